namespace Pelmar;

/// <summary>A row of the "const" table: a tuned constant by its Key, with its Value converted once.</summary>
public class TDConst : ITDRow
{
    private int m_Id;
    private string? m_Key;
    private string? m_Value;

    public int id => m_Id;

    public string? key => m_Key;

    public string? value => m_Value;

    public int IntVal { get; private set; }

    public float FloatVal { get; private set; }

    public string? StringVal { get; private set; }

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Key"] = 1,
        ["Value"] = 2,
    };

    public static DataStreamReader.FieldType GetFieldTypeInNew(string fieldName) => DataStreamReader.FieldType.Unkown;

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadInt(); break;
                case 1: m_Key = dataR.ReadString(); break;
                case 2: m_Value = dataR.ReadString(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    /// <summary>Converts Value once: as an integer, as a float and as the text itself.</summary>
    public void Reset()
    {
        IntVal = Helper.String2Int(m_Value!);
        FloatVal = Helper.String2Float(m_Value!);
        StringVal = m_Value;
    }
}
