namespace Pelmar;

/// <summary>A row of a language file: a key and its text. The file's two columns are read by position.</summary>
public class TDLanguage : ITDRow
{
    private string? m_Id;
    private string? m_Value;

    public TDLanguage()
    {
    }

    public TDLanguage(string id, string value)
    {
        m_Id = id;
        m_Value = value;
    }

    public string? id => m_Id;

    public string? value => m_Value;

    /// <summary>The first cell is the key, the second the text ("\n" written as a backslash and n becomes a line break).</summary>
    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        // At a row's first call this only steps past the previous row.
        dataR.MoreFieldOnRow();
        m_Id = dataR.ReadString();
        m_Value = dataR.MoreFieldOnRow() == -1 ? "" : dataR.ReadString().Replace("\\n", "\n");
    }

    public void Reset()
    {
    }
}
