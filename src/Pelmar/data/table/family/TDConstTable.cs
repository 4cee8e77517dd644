namespace Pelmar;

/// <summary>
/// The "const" table, keyed by its Key column. The enum-keyed queries read an array that
/// <see cref="InitArrays"/> fills: slot i holds the row whose Key is the name of the member with value i.
/// </summary>
public static class TDConstTable
{
    private static readonly TDTableStore<string, TDConst> s_Store = new("TDConstTable", static row => row.key!);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "const");
    private static TDConst?[]? m_DataArray;

    static TDConstTable()
    {
        RunScope.OnRunEnded(static () => m_DataArray = null);
    }

    public static TDTableMetaData metaData => m_MetaData;

    public static int Count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDConst(), TDConst.GetFieldHeadIndex(), beforeAdd: static row => row.Reset());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDConst row)
    {
        row.Reset();
        return s_Store.OnAddRow(row);
    }

    public static void CompleteRowAdd(TDConst row)
    {
    }

    /// <summary>Makes the array of (largest member value + 1) slots for <paramref name="enumType"/>.</summary>
    public static void InitArrays(Type enumType)
    {
        var values = Enum.GetValues(enumType).Cast<object>().Select(Convert.ToInt64).ToArray();
        var largest = values.Length == 0 ? -1 : values.Max();
        var array = new TDConst?[largest + 1];
        for (var i = 0; i < array.Length; i++)
        {
            var name = Enum.GetName(enumType, Enum.ToObject(enumType, i));
            array[i] = name is null ? null : s_Store.Find(name);
        }
        m_DataArray = array;
    }

    /// <summary>The row at <paramref name="index"/>; outside the array (or before <see cref="InitArrays"/>) an error and null.</summary>
    public static TDConst? GetData(int index)
    {
        var array = m_DataArray;
        if (array is null || index < 0 || index >= array.Length)
        {
            Log.e("Can't find key {0} in TDConst", index);
            return null;
        }
        return array[index];
    }

    public static int QueryInt<T>(T type, int defaultValue) where T : struct, Enum =>
        GetData(Convert.ToInt32(type)) is { } row ? row.IntVal : defaultValue;

    public static float QueryFloat<T>(T type, float defaultValue) where T : struct, Enum =>
        GetData(Convert.ToInt32(type)) is { } row ? row.FloatVal : defaultValue;

    public static string? QueryString<T>(T type, string? defaultValue) where T : struct, Enum =>
        GetData(Convert.ToInt32(type)) is { } row ? row.value : defaultValue;
}
