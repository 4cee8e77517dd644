namespace Pelmar;

/// <summary>The axis a position trigger watches.</summary>
public enum DirMode
{
    X = 0,
    Y = 1,
    Z = 2,
}
