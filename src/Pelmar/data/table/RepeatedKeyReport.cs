namespace Pelmar;

/// <summary>
/// The keys one parse refused because an earlier row had them. A file of many repeated rows is
/// reported in one error line (the first few keys and the count) rather than one line a row.
/// </summary>
public sealed class RepeatedKeyReport
{
    public const int SHOWN_KEYS = 5;

    private readonly string m_TableClassName;
    private readonly List<object> m_Shown = new(SHOWN_KEYS);
    private int m_Count;

    public RepeatedKeyReport(string tableClassName)
    {
        m_TableClassName = tableClassName;
    }

    public int count => m_Count;

    public void Add(object key)
    {
        if (m_Count++ < SHOWN_KEYS)
            m_Shown.Add(key);
    }

    /// <summary>Logs "Invaild,  " + table + " Id already exists {0}" once, when any key was refused.</summary>
    public void Flush()
    {
        if (m_Count == 0)
            return;
        Log.e("Invaild,  " + m_TableClassName + " Id already exists {0}", Describe());
        m_Shown.Clear();
        m_Count = 0;
    }

    /// <summary>Reports one refused key at once (a row added outside a parse).</summary>
    public static void ReportOne(string tableClassName, object key) =>
        Log.e("Invaild,  " + tableClassName + " Id already exists {0}", key);

    private string Describe()
    {
        if (m_Count == 1)
            return m_Shown[0].ToString() ?? "";
        var keys = string.Join(", ", m_Shown);
        var more = m_Count > SHOWN_KEYS ? ", ..." : "";
        return $"{keys}{more} ({m_Count} repeated keys)";
    }
}
