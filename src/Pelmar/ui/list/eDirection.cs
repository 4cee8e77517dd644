namespace Pelmar;

/// <summary>The axis a loop scroll view scrolls along.</summary>
public enum eDirection
{
    kVertical = 0,
    kHorizontal = 1,
}
