/*
 * Holds one key and its text from a table row; GetFieldHeadIndex numbers the fields by header name
 * and ReadRow switches on those numbers, so the two must change together.
 */
namespace Pelmar;

/// <summary>A row of the "remote_config" table: a remote value by key, as text.</summary>
public class TDRemoteConfig : ITDRow
{
    private string? m_Id;
    private string? m_Value;

    public string? id => m_Id;

    public string? value => m_Value;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Value"] = 1,
    };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            // A column numbered neither 0 nor 1 is still consumed, so the next read starts at the
            // right field.
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadString(); break;
                case 1: m_Value = dataR.ReadString(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
    }
}
