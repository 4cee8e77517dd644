namespace Pelmar;

/// <summary>Which way a book's page turns.</summary>
public enum FlipMode
{
    RightToLeft = 0,
    LeftToRight = 1,
}
