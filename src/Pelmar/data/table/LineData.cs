namespace Pelmar;

/// <summary>The cells of one line of a text table.</summary>
public readonly struct LineData
{
    public readonly string[] col;

    public LineData(string[] cells)
    {
        col = cells;
    }
}
