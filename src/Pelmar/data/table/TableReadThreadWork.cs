using Engine.Core;

namespace Pelmar;

/// <summary>
/// One table load request: reads and parses its queued tables one after the other on a thread of
/// its own. The main thread fills the queue, calls <see cref="Start"/> and then polls
/// <see cref="IsDone"/>; once it is set, the main thread calls <see cref="ApplySwaps"/>, which puts
/// the freshly parsed tables in place, so nobody ever sees a table half parsed.
/// </summary>
public class TableReadThreadWork
{
    [ThreadStatic]
    private static TableReadThreadWork? s_Current;

    // Requests whose worker runs now; quitting stops and waits for them before the package closes.
    private static readonly List<TableReadThreadWork> s_Running = new();

    private readonly Queue<ReadParams> m_RequestFilePathQueue = new();
    private readonly List<Action> m_Swaps = new();
    private Thread? m_Thread;
    private int m_FinishedCount;
    private int m_ReadMaxCount;
    private bool m_IsDone;
    private volatile bool m_Stop;

    public int finishedCount => Volatile.Read(ref m_FinishedCount);

    public int readMaxCount => m_ReadMaxCount;

    /// <summary>Set by the worker after its last table (release); read with acquire ordering.</summary>
    public bool IsDone => Volatile.Read(ref m_IsDone);

    /// <summary>
    /// Puts a parsed table in place. Called from a table worker, the swap waits for the main thread
    /// (<see cref="ApplySwaps"/>, before the request's completion callback); anywhere else it runs at once.
    /// </summary>
    public static void PostSwap(Action swap)
    {
        var job = s_Current;
        if (job is null)
            swap();
        else
            job.m_Swaps.Add(swap);
    }

    /// <summary>Queues a table; ignored without a parse callback. Only before <see cref="Start"/>.</summary>
    public void AddJob(string tableName, DTableOnParse? onParse)
    {
        if (onParse is null)
            return;
        m_RequestFilePathQueue.Enqueue(CreateReadParams(onParse, tableName));
    }

    /// <summary>
    /// On the main thread: prepares the package path for the worker and starts it. On a virtual clock
    /// it also waits for the worker, which then never runs beside the frame: a headless run logs the
    /// same lines in the same order every time.
    /// </summary>
    public void Start()
    {
        FileMgr.S.InitStreamingAssetPath();
        Volatile.Write(ref m_IsDone, false);
        Volatile.Write(ref m_FinishedCount, 0);
        m_ReadMaxCount = m_RequestFilePathQueue.Count;
        m_Stop = false;
        m_Thread = new Thread(Work) { IsBackground = true, Name = "TableRead" };
        lock (s_Running)
            s_Running.Add(this);
        m_Thread.Start();
        if (Application.RunsOnVirtualClock)
            m_Thread.Join();
    }

    /// <summary>Blocks the calling thread until the worker has ended.</summary>
    public void Join() => m_Thread?.Join();

    /// <summary>
    /// Tells every running worker to stop after the table it is reading and waits for them all, so
    /// nothing reads the app package once it is closed. Requests stopped this way never complete.
    /// </summary>
    public static void StopAll()
    {
        TableReadThreadWork[] running;
        lock (s_Running)
            running = s_Running.ToArray();
        foreach (var work in running)
            work.m_Stop = true;
        foreach (var work in running)
        {
            if (work.m_Thread != Thread.CurrentThread)
                work.Join();
        }
    }

    /// <summary>Puts the parsed tables in place, in parse order. Call once <see cref="IsDone"/> is set.</summary>
    public void ApplySwaps()
    {
        if (!IsDone)
            return;
        foreach (var swap in m_Swaps)
            swap();
        m_Swaps.Clear();
    }

    public void Work()
    {
        s_Current = this;
        try
        {
            while (!m_Stop && m_RequestFilePathQueue.TryDequeue(out var job))
                RunJob(job);
        }
        finally
        {
            s_Current = null;
            lock (s_Running)
                s_Running.Remove(this);
            Volatile.Write(ref m_IsDone, true);
        }
    }

    public void ParseTable(ReadParams readParams) => ReadTable(readParams.tableInfo, readParams.fileData);

    /// <summary>Reads and parses one table on the calling thread.</summary>
    public static void ReadSync(DTableOnParse onParse, string fileName)
    {
        var data = FileMgr.S.ReadSync(TableHelper.GetTableFilePath(fileName));
        ReadTable(new TableInfo { parseRun = onParse, fileName = fileName }, data);
    }

    private void RunJob(ReadParams job)
    {
        try
        {
            job.fileData = FileMgr.S.ReadSync(job.filePath);
            ParseTable(job);
            Interlocked.Increment(ref m_FinishedCount);
        }
        catch (Exception e)
        {
            Log.e("{0}", e.Message);
        }
    }

    private static void ReadTable(TableInfo? tableInfo, byte[]? fileData)
    {
        if (tableInfo?.parseRun is null)
            return;
        try
        {
            tableInfo.parseRun(fileData);
        }
        catch (Exception e)
        {
            Log.e("Parse table error TD{0}", tableInfo.fileName);
            Log.e("{0}", e.Message + e.StackTrace);
        }
    }

    private static ReadParams CreateReadParams(DTableOnParse onParse, string tableName) => new()
    {
        tableInfo = new TableInfo { parseRun = onParse, fileName = tableName },
        filePath = TableHelper.GetTableFilePath(tableName),
    };
}
