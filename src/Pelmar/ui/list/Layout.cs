namespace Pelmar;

/// <summary>The direction a list view scrolls in.</summary>
public enum Layout
{
    Vertical = 0,
    Horizontal = 1,
}
