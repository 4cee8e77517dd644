using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The one cache of resources by name and the scheduler of their asynchronous loads: at most
/// <see cref="m_MaxCoroutineCount"/> load routines run at once, the rest wait in posting order.
/// On frames after a loader released something, resources nobody references any more are freed and
/// returned to their pools. At start-up it reads the asset-bundle configuration. Main thread only.
/// </summary>
[TMonoSingleton("[Tools]/ResMgr")]
public class ResMgr : TMonoSingleton<ResMgr>, IEnumeratorTaskMgr
{
    public const string INNER_RES_PACKAGE = "eirp_1988520905";
    public const string INNER_RES_BUILDTIME = "eirv_1988520905";

    private const string LANGUAGE_CODE = "cn";

    private readonly Dictionary<string, IRes> m_ResDictionary = new(StringComparer.Ordinal);
    private readonly List<IRes> m_ResList = new();
    private int m_CurrentCoroutineCount;
    private readonly int m_MaxCoroutineCount = 8;
    private TimeDebugger? m_TimeDebugger;
    private readonly LinkedList<IEnumeratorTask> m_IEnumeratorTaskStack = new();
    private readonly bool m_IsWorking = true;
    private bool m_IsResMapDirty;
    private bool m_IsStartingTasks;
    private readonly Run m_OnTaskFinish;

    public ResMgr()
    {
        m_OnTaskFinish = OnIEnumeratorTaskFinish;
    }

    public int totalResCount => m_ResList.Count;

    /// <summary>Load routines running now.</summary>
    public int runningTaskCount => m_CurrentCoroutineCount;

    /// <summary>Posted load tasks not started yet.</summary>
    public int waitingTaskCount => m_IEnumeratorTaskStack.Count;

    public TimeDebugger timeDebugger => m_TimeDebugger ??= new TimeDebugger("#Res");

    /// <summary>Set by loaders when they let go of a resource; the next frame sweeps.</summary>
    internal bool isResMapDirty
    {
        get => m_IsResMapDirty;
        set => m_IsResMapDirty = value;
    }

    public void InitResMgr()
    {
        Log.i("Init[ResMgr]");
        ReloadABTable();
    }

    /// <summary>
    /// Reads the asset-bundle configuration again: the packaged files, the first-install check, the
    /// downloaded files under "Res/", then the language selection.
    /// </summary>
    public void ReloadABTable()
    {
        var table = AssetDataTable.S;
        table.Reset();
        var configName = ProjectPathConfig.abConfigfileName;
        var inner = new List<string>();
        FileMgr.S.GetFileInInner(configName, inner);
        foreach (var path in inner)
            table.LoadPackageFromFile(path);
        ProcessNewInstall();
        foreach (var path in PersistentConfigFiles(configName))
            table.LoadPackageFromFile(path);
        table.SwitchLanguage(LANGUAGE_CODE);
    }

    /// <summary>The cached resource; when absent and <paramref name="createNew"/>, a new one from the factory, cached.</summary>
    public IRes? GetRes(string? name, bool createNew = false)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (m_ResDictionary.TryGetValue(name, out var res))
            return res;
        if (!createNew)
            return null;
        res = ResFactory.Create(name);
        if (res is null)
            return null;
        m_ResDictionary.Add(name, res);
        m_ResList.Add(res);
        return res;
    }

    /// <summary>The cached resource as <typeparamref name="T"/>; null when not cached. Never creates; another class is a cast error.</summary>
    public T? GetRes<T>(string? name) where T : class, IRes
    {
        if (string.IsNullOrEmpty(name) || !m_ResDictionary.TryGetValue(name, out var res))
            return null;
        return (T)res;
    }

    /// <summary>The asset of the cached resource when it is a <typeparamref name="T"/>; never creates.</summary>
    public T? GetAsset<T>(string? name) where T : EngineObject
    {
        if (string.IsNullOrEmpty(name) || !m_ResDictionary.TryGetValue(name, out var res))
            return null;
        return res.asset as T;
    }

    public void PostIEnumeratorTask(IEnumeratorTask task)
    {
        if (task is null)
            return;
        m_IEnumeratorTaskStack.AddLast(task);
        TryStartNextIEnumeratorTask();
    }

    /// <summary>Starts a routine at once, outside the load queue and its limit.</summary>
    public void PostIEnumerator(IEnumerator routine)
    {
        if (routine is not null)
            StartCoroutine(routine);
    }

    public void PostEnumeratorTask(Func<IEnumerator> factory)
    {
        var routine = factory?.Invoke();
        if (routine is not null)
            StartCoroutine(routine);
    }

    public void SetResMapDirty() => m_IsResMapDirty = true;

    public void Dump()
    {
        var text = new StringBuilder();
        text.Append("## BEGIN DUMP ALL AssetBundle State").Append('\n');
        text.Append("# ActiveCount:").Append(AssetBundleRes.activeCount).Append('\n');
        foreach (var res in m_ResList)
        {
            if (res is AssetBundleRes)
                text.Append("    #ABName:").Append(res.name).Append('\n');
        }
        text.Append("## END DUMP ALL AssetBundle State");
        Log.i("{0}", text.ToString());
    }

    /// <summary>True when a first start of this install (or of a new package) is detected.</summary>
    public bool CheckIsNewInstall()
    {
        var key = Prefs.GetString(INNER_RES_PACKAGE, "");
        if (string.IsNullOrEmpty(key))
            return true;
        var storedTime = Prefs.GetInt(INNER_RES_BUILDTIME, 0);
        var package = AssetDataTable.S.GetAssetDataPackage(key);
        if (package is null)
            return true;
        // The two differ by more than 1 either way.
        return unchecked((uint)((int)package.buildTime - storedTime + 1)) > 2;
    }

    protected override void Update()
    {
        if (m_IsWorking && m_IsResMapDirty)
            RemoveUnusedRes();
    }

    private void RemoveUnusedRes()
    {
        m_IsResMapDirty = false;
        for (var i = m_ResList.Count - 1; i >= 0; i--)
        {
            var res = m_ResList[i];
            if (res.refCount > 0 || res.resState == eResState.kLoading || !res.ReleaseRes())
                continue;
            m_ResList.RemoveAt(i);
            m_ResDictionary.Remove(res.name);
            res.Recycle2Cache();
        }
    }

    // A task that finishes inside its first step comes back here while the loop below still runs;
    // the loop then starts the next one instead of recursing.
    private void TryStartNextIEnumeratorTask()
    {
        if (m_IsStartingTasks)
            return;
        m_IsStartingTasks = true;
        try
        {
            while (m_IEnumeratorTaskStack.Count > 0 && m_CurrentCoroutineCount < m_MaxCoroutineCount)
            {
                var task = m_IEnumeratorTaskStack.First!.Value;
                m_IEnumeratorTaskStack.RemoveFirst();
                ++m_CurrentCoroutineCount;
                StartCoroutine(task.StartIEnumeratorTask(m_OnTaskFinish));
            }
        }
        finally
        {
            m_IsStartingTasks = false;
        }
    }

    private void OnIEnumeratorTaskFinish()
    {
        --m_CurrentCoroutineCount;
        TryStartNextIEnumeratorTask();
    }

    private void ProcessNewInstall()
    {
        var isNew = CheckIsNewInstall();
        Log.i("Check Is New Install:{0}", isNew ? "True" : "False");
        if (!isNew)
            return;
        var table = AssetDataTable.S;
        var downloaded = new AssetDataTable();
        foreach (var path in PersistentConfigFiles(ProjectPathConfig.abConfigfileName))
            downloaded.LoadPackageFromFile(path);
        var late = ABUnitHelper.CalculateLateList(downloaded, table, false);
        if (late is not null)
        {
            foreach (var unit in late)
            {
                if (string.IsNullOrEmpty(unit.abName))
                    continue;
                var file = ProjectPathConfig.AssetBundleName2ExterUrl(unit.abName);
                if (IsInsideResFolder(file) && File.Exists(file))
                    File.Delete(file);
            }
        }
        var packages = table.allAssetDataPackages;
        if (packages.Count == 0)
            return;
        Prefs.SetString(INNER_RES_PACKAGE, packages[0].key ?? "");
        Prefs.SetInt(INNER_RES_BUILDTIME, unchecked((int)packages[0].buildTime));
        Prefs.Save();
    }

    // A bundle name is data; whatever it says, only files below "Res/" are ever deleted.
    private static bool IsInsideResFolder(string file)
    {
        var folder = Path.GetFullPath(FilePath.persistentDataPath4Res);
        if (!folder.EndsWith(Path.DirectorySeparatorChar))
            folder += Path.DirectorySeparatorChar;
        if (Path.GetFullPath(file).StartsWith(folder, StringComparison.Ordinal))
            return true;
        Log.e("Refused to delete {0}: it is not below the downloaded resources folder", file);
        return false;
    }

    private static List<string> PersistentConfigFiles(string configName)
    {
        var found = new List<string>();
        FilePath.GetFileInFolder(FilePath.persistentDataPath4Res, configName, found);
        return found;
    }
}
