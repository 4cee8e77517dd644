namespace Pelmar;

/// <summary>
/// The "ad_config" table: the ad units, by Id. Filled by the start-up preload, by a reload of a
/// downloaded file, or from the remote unit list (<see cref="RefreshDataList"/>). A parse or a refresh
/// puts its rows in place as a whole, so readers never see a table half built.
/// </summary>
public static class TDAdConfigTable
{
    public const string TABLE_NAME = "ad_config";

    private sealed class Content
    {
        public readonly Dictionary<string, TDAdConfig> map = new();
        public readonly List<TDAdConfig> list = new();
    }

    private static readonly TDTableMetaData m_MetaData = new(Parse, TABLE_NAME);
    private static volatile Content s_Content = new();

    static TDAdConfigTable()
    {
        RunScope.OnRunEnded(static () => s_Content = new Content());
    }

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDAdConfig> dataList => s_Content.list;

    public static int count => s_Content.map.Count;

    public static void Parse(byte[]? fileData)
    {
        var next = new Content();
        var repeated = new RepeatedKeyReport("TDConfigTable");
        try
        {
            var reader = new DataStreamReader(fileData);
            var rows = reader.GetRowCount();
            var fieldIndex = reader.GetFieldIndex(TDAdConfig.GetFieldHeadIndex());
            for (var i = 0; i < rows; i++)
            {
                var row = new TDAdConfig();
                row.ReadRow(reader, fieldIndex);
                Add(next, row, repeated);
                row.Reset();
            }
            Log.i("Parse Success TDAdConfig");
        }
        finally
        {
            repeated.Flush();
            TableReadThreadWork.PostSwap(() => s_Content = next);
        }
    }

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDAdConfig row) => Add(s_Content, row, null);

    public static void CompleteRowAdd(TDAdConfig row)
    {
    }

    public static TDAdConfig? GetData(string key)
    {
        if (s_Content.map.TryGetValue(key, out var row))
            return row;
        Log.w("Can't find key {0} in TDAdConfig", key);
        return null;
    }

    /// <summary>The rows of a platform key, compared trimmed and lower-cased; table order.</summary>
    public static List<TDAdConfig> GetAdDataByPlatform(string? platform)
    {
        var wanted = Normalise(platform);
        var result = new List<TDAdConfig>();
        foreach (var row in s_Content.list)
        {
            if (Normalise(row.adPlatform) == wanted)
                result.Add(row);
        }
        return result;
    }

    /// <summary>The rows whose interface name equals <paramref name="interfaceName"/> exactly; table order.</summary>
    public static List<TDAdConfig> GetAdDataByInterface(string? interfaceName)
    {
        var result = new List<TDAdConfig>();
        foreach (var row in s_Content.list)
        {
            if (row.adInterface == interfaceName)
                result.Add(row);
        }
        return result;
    }

    public static List<TDAdConfig> GetAdDataByPlatformAndType(string? platform, int type)
    {
        var result = GetAdDataByPlatform(platform);
        result.RemoveAll(row => row.adType != type);
        return result;
    }

    /// <summary>
    /// Replaces the rows by the remote unit list: one row per record (its Android unit id as both unit
    /// ids), post-processed like a file row. A list that names an id twice is refused with an error
    /// before anything changes, so a bad download never leaves the table half filled.
    /// </summary>
    public static void RefreshDataList(List<AdsUnitConfig> configList)
    {
        CheckUnitList(configList);
        var next = new Content();
        foreach (var config in configList)
        {
            var row = new TDAdConfig
            {
                id = config.Id,
                adType = config.AdType,
                adInterface = config.AdInterface,
                adPlatform = config.AdPlatform,
                ecpm = config.Ecpm,
                unitID = config.UnitIDAndroid,
            };
            row.Reset();
            next.list.Add(row);
            next.map.Add(row.id ?? "", row);
        }
        s_Content = next;
    }

    /// <summary>Refuses (ArgumentException) a list that names a unit id twice.</summary>
    public static void CheckUnitList(List<AdsUnitConfig> configList)
    {
        ArgumentNullException.ThrowIfNull(configList);
        if (FindRepeatedId(configList) is { } repeated)
            throw new ArgumentException($"The remote ad unit list names the unit id '{repeated}' twice; the ad table is left as it was.", nameof(configList));
    }

    /// <summary>The first unit id the list names twice, or none.</summary>
    public static string? FindRepeatedId(List<AdsUnitConfig> configList)
    {
        var seen = new HashSet<string>();
        foreach (var config in configList)
        {
            if (!seen.Add(config.Id ?? ""))
                return config.Id ?? "";
        }
        return null;
    }

    private static string Normalise(string? platform) => (platform ?? "").Trim().ToLowerInvariant();

    // The first row of a key wins.
    private static bool Add(Content content, TDAdConfig row, RepeatedKeyReport? repeated)
    {
        var key = row.id ?? "";
        if (!content.map.TryAdd(key, row))
        {
            if (repeated is null)
                RepeatedKeyReport.ReportOne("TDConfigTable", key);
            else
                repeated.Add(key);
            return false;
        }
        content.list.Add(row);
        return true;
    }
}
