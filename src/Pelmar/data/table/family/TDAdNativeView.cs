/*
 * Holds one row's cells, which ReadRow fills in and get-only properties expose. GetFieldHeadIndex
 * gives each header name a number, and filedIndex carries those numbers, by column position, into
 * ReadRow.
 */
namespace Pelmar;

/// <summary>A row of the "ad_native_view" table: the layout of one native ad view.</summary>
public class TDAdNativeView : ITDRow
{
    private string? m_Id;
    private string? m_LayoutName;
    private string? m_WidthType;
    private float m_Width;
    private string? m_InteractiveArea;
    private string? m_HeightType;
    private float m_Height;

    public string? id => m_Id;

    public string? layoutName => m_LayoutName;

    public string? widthType => m_WidthType;

    public float width => m_Width;

    public string? interactiveArea => m_InteractiveArea;

    public string? heightType => m_HeightType;

    public float height => m_Height;

    /// <summary>
    /// These numbers must match the case labels in ReadRow; change both together.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["LayoutName"] = 1,
        ["WidthType"] = 2,
        ["Width"] = 3,
        ["InteractiveArea"] = 4,
        ["HeightType"] = 5,
        ["Height"] = 6,
    };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            // Column order in the file is free: with "Width" at position 2, filedIndex[2] is 3 and
            // the cell is read as a float. A field whose column never comes up keeps null or 0.
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadString(); break;
                case 1: m_LayoutName = dataR.ReadString(); break;
                case 2: m_WidthType = dataR.ReadString(); break;
                case 3: m_Width = dataR.ReadFloat(); break;
                case 4: m_InteractiveArea = dataR.ReadString(); break;
                case 5: m_HeightType = dataR.ReadString(); break;
                case 6: m_Height = dataR.ReadFloat(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    /// <summary>
    /// No field is derived from the cells, so nothing is left to do after reading.
    /// </summary>
    public void Reset()
    {
    }
}
