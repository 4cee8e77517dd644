namespace Pelmar;

/// <summary>
/// The rows of one table: a map by key and a list in file order. A parse builds new containers and
/// swaps them in as a whole (on a table worker, the swap waits for the main thread; see
/// <see cref="TableReadThreadWork.PostSwap"/>), so readers see the old rows or the new ones, never a
/// table half read. Row objects are never changed by a later parse.
/// </summary>
public sealed class TDTableStore<TKey, TRow> where TKey : notnull where TRow : class, ITDRow
{
    private sealed class Content
    {
        public readonly Dictionary<TKey, TRow> map = new();
        public readonly List<TRow> list = new();
    }

    private readonly string m_TableClassName;
    private readonly string m_RowClassName;
    private readonly Func<TRow, TKey> m_KeyOf;
    private volatile Content m_Content = new();

    public TDTableStore(string tableClassName, Func<TRow, TKey> keyOf)
    {
        m_TableClassName = tableClassName;
        m_RowClassName = typeof(TRow).Name;
        m_KeyOf = keyOf;
        // A new run starts with empty tables, as a new process would.
        RunScope.OnRunEnded(() => m_Content = new Content());
    }

    public IReadOnlyDictionary<TKey, TRow> dataCache => m_Content.map;

    public List<TRow> dataList => m_Content.list;

    public int count => m_Content.map.Count;

    /// <summary>
    /// Fills the table from a file: every row is read, given to <paramref name="beforeAdd"/>, accepted
    /// or refused by its key, then given to <paramref name="postRead"/>. An error ends the parse and
    /// goes to the caller; the rows accepted before it are kept.
    /// </summary>
    public void Parse(byte[]? fileData, Func<TRow> newRow, Dictionary<string, int> fieldHeadIndex, Action<TRow>? postRead = null, Action<TRow>? beforeAdd = null)
    {
        var next = new Content();
        var repeated = new RepeatedKeyReport(m_TableClassName);
        try
        {
            var reader = new DataStreamReader(fileData);
            var rows = reader.GetRowCount();
            var fieldIndex = reader.GetFieldIndex(fieldHeadIndex);
            for (var i = 0; i < rows; i++)
            {
                var row = newRow();
                row.ReadRow(reader, fieldIndex);
                beforeAdd?.Invoke(row);
                Add(next, row, repeated);
                postRead?.Invoke(row);
            }
            Log.i("Parse Success " + m_RowClassName);
        }
        finally
        {
            repeated.Flush();
            TableReadThreadWork.PostSwap(() => m_Content = next);
        }
    }

    /// <summary>Accepts a row into the current table; false (and an error) for a key already taken.</summary>
    public bool OnAddRow(TRow row) => Add(m_Content, row, null);

    /// <summary>The row of a key, or null with the warning "Can't find key {0} in" + row class name.</summary>
    public TRow? GetData(TKey key)
    {
        if (m_Content.map.TryGetValue(key, out var row))
            return row;
        Log.w("Can't find key {0} in " + m_RowClassName, key);
        return null;
    }

    /// <summary>The row of a key, or null without a message.</summary>
    public TRow? Find(TKey key) => m_Content.map.TryGetValue(key, out var row) ? row : null;

    // The first row of a key wins; a later one is dropped from both containers. Inside a parse the
    // refused keys are gathered and reported once at its end.
    private bool Add(Content content, TRow row, RepeatedKeyReport? repeated)
    {
        var key = m_KeyOf(row);
        if (!content.map.TryAdd(key, row))
        {
            if (repeated is null)
                RepeatedKeyReport.ReportOne(m_TableClassName, key);
            else
                repeated.Add(key);
            return false;
        }
        content.list.Add(row);
        return true;
    }
}
