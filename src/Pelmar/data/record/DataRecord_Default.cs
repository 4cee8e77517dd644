using System.Text;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The record store as one preference text under "DataRecord": "|" + key + ":" + value for each
/// value, in the order the keys were first written. Every value is kept as text and converted on
/// each typed read and write, numbers in the invariant culture. "|" and ":" in keys and values are
/// escaped (<see cref="RecordCell"/>), so no value can break the text apart. Main thread only.
/// </summary>
public partial class DataRecord_Default : IDataRecord
{
    public const string PREFS_KEY = "DataRecord";

    // Keys in the order of their first write; the store never removes a single key.
    private readonly Dictionary<string, RecordCell> m_DataMap = new(StringComparer.Ordinal);
    private readonly List<RecordCell> m_CellList = new();
    private bool m_IsMapDirty;

    public void Init()
    {
        Clear();
        var text = Prefs.GetString(PREFS_KEY, "");
        foreach (var piece in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var cell = new RecordCell();
            cell.SetData(piece);
            // A repeated key keeps its first place and its last value.
            if (m_DataMap.TryGetValue(cell.key, out var known))
                known.stringValue = cell.stringValue;
            else
                Add(cell);
        }
    }

    public void Reset()
    {
        Clear();
        m_IsMapDirty = true;
    }

    public void Save()
    {
        if (!m_IsMapDirty)
            return;
        var builder = new StringBuilder();
        foreach (var cell in m_CellList)
            cell.WriteData(builder);
        Prefs.SetString(PREFS_KEY, builder.ToString());
        Prefs.Save();
        m_IsMapDirty = false;
    }

    public bool GetBool(string key, bool defaultValue) => Find(key)?.boolValue ?? defaultValue;

    public string GetString(string key, string defaultValue) => Find(key)?.stringValue ?? defaultValue;

    public float GetFloat(string key, float defaultValue) => Find(key)?.floatValue ?? defaultValue;

    public int GetInt(string key, int defaultValue) => Find(key)?.intValue ?? defaultValue;

    public void SetString(string key, string value) => Write(key).stringValue = value ?? "";

    public void SetBool(string key, bool value) => Write(key).boolValue = value;

    public void SetFloat(string key, float value) => Write(key).floatValue = value;

    public void SetInt(string key, int value) => Write(key).intValue = value;

    public void AddInt(string key, int offset)
    {
        var cell = Write(key);
        cell.intValue = unchecked(cell.intValue + offset);
    }

    private RecordCell? Find(string key) => m_DataMap.TryGetValue(key ?? "", out var cell) ? cell : null;

    private RecordCell Write(string key)
    {
        key ??= "";
        if (!m_DataMap.TryGetValue(key, out var cell))
        {
            cell = new RecordCell { key = key };
            Add(cell);
        }
        m_IsMapDirty = true;
        return cell;
    }

    private void Add(RecordCell cell)
    {
        m_DataMap.Add(cell.key, cell);
        m_CellList.Add(cell);
    }

    private void Clear()
    {
        m_DataMap.Clear();
        m_CellList.Clear();
    }
}
