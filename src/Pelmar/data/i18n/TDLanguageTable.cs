namespace Pelmar;

/// <summary>
/// All texts shown to the player, by key, from the language file of the current language (or the
/// default "language" file). A missing key shows as the key itself. Parsed on the table worker;
/// the parsed rows replace the old ones as a whole on the main thread, before the load's callback.
/// </summary>
public static class TDLanguageTable
{
    public const string TABLE_NAME = "language";

    private sealed class Content
    {
        public readonly Dictionary<string, TDLanguage> map = new();
        public readonly List<TDLanguage> list = new();
    }

    private static readonly TDTableMetaData m_MetaData = new(Parse, TABLE_NAME);
    private static volatile Content s_Content = new();

    static TDLanguageTable()
    {
        RunScope.OnRunEnded(static () => s_Content = new Content());
    }

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDLanguage> dataList => s_Content.list;

    public static int count => s_Content.map.Count;

    /// <summary>"{0}_{1}" of the two, such as "language_fr".</summary>
    public static string FormatTableName(string rawName, string key) => string.Format("{0}_{1}", rawName, key);

    /// <summary>The file of the current language when it exists (persistent folder or app package), else the default file.</summary>
    public static TDTableMetaData GetLanguageMetaData()
    {
        var name = FormatTableName(TABLE_NAME, I18Mgr.S.langugePrefix);
        if (FileMgr.S.FileExists(TableHelper.GetTableFilePath(name)))
            return new TDTableMetaData(Parse, name);
        return m_MetaData;
    }

    public static void Parse(byte[]? fileData)
    {
        var next = new Content();
        var repeated = new RepeatedKeyReport("TDLanguageTable");
        try
        {
            if (fileData is null || fileData.Length == 0)
                return;
            var reader = new DataStreamReader(fileData);
            var rows = reader.GetRowCount();
            for (var i = 0; i < rows; i++)
            {
                var row = new TDLanguage();
                row.ReadRow(reader, Array.Empty<int>());
                Add(next, row, repeated);
            }
            Log.i("Parse Success TDLanguage");
        }
        finally
        {
            repeated.Flush();
            TableReadThreadWork.PostSwap(() => s_Content = next);
        }
    }

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDLanguage row) => Add(s_Content, row, null);

    public static void CompleteRowAdd(TDLanguage row)
    {
    }

    /// <summary>The text of a key: empty for an invalid key, the key itself (and a warning) when it is missing.</summary>
    public static string Get(string? key)
    {
        if (!Helper.IsConfigStringValid(key))
            return "";
        if (s_Content.map.TryGetValue(key!, out var row))
            return row.value ?? "";
        Log.w("Can't find key {0} in TDLanguage", key!);
        return key!;
    }

    /// <summary>
    /// The text of a key used as a composite format string with <paramref name="args"/>. A text whose
    /// placeholders don't fit (a language file may come from a download), or that asks for a huge width
    /// or precision, is logged and shown unformatted.
    /// </summary>
    public static string GetFormat(string? key, params object?[]? args)
    {
        var text = Get(key);
        if (string.IsNullOrEmpty(text))
            return text;
        if (FormatItemCheck.HasOversizedItem(text))
        {
            Log.e("Language text of {0} asks for a width or precision over {1}; shown unformatted: {2}", key!, FormatItemCheck.MAX_FORMAT_WIDTH, text);
            return text;
        }
        try
        {
            return string.Format(text, args ?? Array.Empty<object?>());
        }
        catch (FormatException)
        {
            Log.e("Language text of {0} doesn't fit its {1} arguments; shown unformatted: {2}", key!, args?.Length ?? 0, text);
            return text;
        }
    }

    public static bool TryGet(string? key, out string? value)
    {
        value = null;
        if (key is null || !s_Content.map.TryGetValue(key, out var row))
            return false;
        value = row.value;
        return true;
    }

    /// <summary>Logs every key, the last row first.</summary>
    public static void DumppAllKey()
    {
        var list = s_Content.list;
        for (var i = list.Count - 1; i >= 0; i--)
            Log.i("{0}", list[i].id ?? "");
    }

    private static bool Add(Content content, TDLanguage row, RepeatedKeyReport? repeated)
    {
        var key = row.id ?? "";
        if (!content.map.TryAdd(key, row))
        {
            if (repeated is null)
                RepeatedKeyReport.ReportOne("TDLanguageTable", key);
            else
                repeated.Add(key);
            return false;
        }
        content.list.Add(row);
        return true;
    }
}
