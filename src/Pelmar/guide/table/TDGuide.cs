/*
 * Holds one guide's row and fills itself from a table stream. GetFieldHeadIndex numbers the known
 * columns, and ReadRow uses those numbers to decide which field takes each value.
 */
namespace Pelmar;

/// <summary>A row of the "guide" table: one guide, its triggers and the guide it waits for.</summary>
public class TDGuide : ITDRow
{
    private int m_Id;
    private string? m_Trigger;
    private string? m_CommonParam;
    private string? m_JumpTrigger;
    private int m_RequireGuideId;

    public int id => m_Id;

    public string? trigger => m_Trigger;

    public string? commonParam => m_CommonParam;

    public string? jumpTrigger => m_JumpTrigger;

    public int requireGuideId => m_RequireGuideId;

    /// <summary>
    /// These numbers must agree with the cases in ReadRow; changing one side alone would put values
    /// in the wrong fields.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Trigger"] = 1,
        ["CommonParam"] = 2,
        ["RequireGuideId"] = 3,
        ["JumpTrigger"] = 4,
    };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        // A negative column ends the row. With filedIndex {1, 0}, column 0 fills the trigger and
        // column 1 the id.
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadInt(); break;
                case 1: m_Trigger = dataR.ReadString(); break;
                case 2: m_CommonParam = dataR.ReadString(); break;
                case 3: m_RequireGuideId = dataR.ReadInt(); break;
                case 4: m_JumpTrigger = dataR.ReadString(); break;
                // An unknown column still has to be consumed, so that the next read starts at the
                // next field.
                default: dataR.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
    }
}
