namespace Pelmar;

/// <summary>Where a one-line list puts its items across the scroll direction.</summary>
public enum Alignment
{
    Left = 0,
    Mid = 1,
    Right = 2,
    Top = 3,
    Bottom = 4,
}
