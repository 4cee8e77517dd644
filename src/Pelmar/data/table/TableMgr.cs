using System.Collections;

namespace Pelmar;

/// <summary>
/// Starts table load requests. Each request reads and parses its tables on a new thread; the routine
/// it returns is run each frame by the caller's scene object, checks the request's done flag once per
/// frame from the next frame on and, when it is set, puts the tables in place and calls the
/// completion callback, all on the main thread. On a virtual clock the worker is awaited as it starts
/// (<see cref="TableReadThreadWork.Start"/>), so a headless run completes its loads on the same frame
/// with the same log every time.
/// </summary>
public class TableMgr : TSingleton<TableMgr>
{
    private float m_TableReadProgress;
    private bool m_IsLoading;

    public float tableReadProgress => m_TableReadProgress;

    public bool isLoading => m_IsLoading;

    /// <summary>Loads the start-up list (<see cref="TableConfig.preLoadTableArray"/>); leaves the progress and loading flag alone.</summary>
    public IEnumerator PreReadAll(Run? onLoadFinish)
    {
        var job = CreateTableReadJobs(TableConfig.preLoadTableArray, null);
        job.Start();
        do
            yield return null;
        while (!job.IsDone);
        job.ApplySwaps();
        onLoadFinish?.Invoke();
        yield return null;
    }

    /// <summary>Loads the given tables; <see cref="isLoading"/> is true from the first step until completion.</summary>
    public IEnumerator ReadAll(TDTableMetaData[]? dataArray, Run? onLoadFinish)
    {
        m_IsLoading = true;
        var job = CreateTableReadJobs(dataArray, null);
        job.Start();
        do
        {
            m_TableReadProgress = job.readMaxCount == 0 ? 0f : job.finishedCount / (float)job.readMaxCount;
            yield return null;
        }
        while (!job.IsDone);
        job.ApplySwaps();
        m_IsLoading = false;
        onLoadFinish?.Invoke();
        yield return null;
    }

    /// <summary>Loads both start-up lists in one request and blocks the calling thread until it is done.</summary>
    public void ReloadAll()
    {
        var job = CreateTableReadJobs(TableConfig.preLoadTableArray, TableConfig.delayLoadTableArray);
        job.Start();
        job.Join();
        job.ApplySwaps();
    }

    /// <summary>A new request with one job per entry of the first list, then of the second; either may be null.</summary>
    public TableReadThreadWork CreateTableReadJobs(TDTableMetaData[]? tableArrayA, TDTableMetaData[]? tableArrayB)
    {
        var work = new TableReadThreadWork();
        AddJobs(work, tableArrayA);
        AddJobs(work, tableArrayB);
        return work;
    }

    private static void AddJobs(TableReadThreadWork work, TDTableMetaData[]? tables)
    {
        if (tables is null)
            return;
        foreach (var table in tables)
        {
            if (table is not null)
                work.AddJob(table.tableName, table.onParse);
        }
    }
}
