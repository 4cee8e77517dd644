/*
 * Holds one row of three texts, read from a data stream by ReadRow and kept in
 * TDSocialAdapterTable under its Id. The numbers in GetFieldHeadIndex are the case labels of
 * ReadRow, so a new column needs an entry in both.
 */
namespace Pelmar;

/// <summary>A row of the "social_adapter" table: social texts and leaderboard ids by key.</summary>
public class TDSocialAdapter : ITDRow
{
    private string? m_Id;
    private string? m_Param1;
    private string? m_Param2;

    public string? id => m_Id;

    public string? param1 => m_Param1;

    public string? param2 => m_Param2;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Param1"] = 1,
        ["Param2"] = 2,
    };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        // A negative column number ends the row; fields not met stay null.
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadString(); break;
                case 1: m_Param1 = dataR.ReadString(); break;
                case 2: m_Param2 = dataR.ReadString(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
    }
}
