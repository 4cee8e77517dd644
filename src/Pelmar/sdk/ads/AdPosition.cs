namespace Pelmar;

/// <summary>Where a banner goes: an anchor, or <see cref="CustomDefine"/> for the interface's custom point.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
    CustomDefine = 100,
}
