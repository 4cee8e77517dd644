/*
 * Drives the handlers of the added packages through two phases, a check and then an update, and
 * tells one listener per phase how it ended. A check starts on every handler in one loop and ends
 * when the callbacks counted equal the packages listed. An update runs one handler at a time, each
 * handler's callback starting the next. Both phases share one running flag, so neither can start
 * during the other.
 */
namespace Pelmar;

/// <summary>
/// Checks and updates the added packages one after another and reports the totals. A second check
/// or update while one runs is ignored. Main thread only.
/// </summary>
public partial class ResUpdateMgr : TSingleton<ResUpdateMgr>
{
    public const int RES_UPDATE_EVENT_FINISH = 1;

    private readonly List<ResPackageWrap> m_UpdatePackageList = new();
    private Run<bool>? m_OnCheckUpdateListener;
    private Run<bool>? m_OnUpdateListener;
    private int m_CheckFinishCount;
    private int m_UpdateIndex = -1;
    private bool m_IsUpdateing;

    public bool isUpdateing => m_IsUpdateing;

    public bool needUpdate => m_UpdatePackageList.Exists(static w => w.handler.needUpdate);

    /// <summary>False when some package's last check failed (no or an unreadable configuration).</summary>
    public bool checkResult => m_UpdatePackageList.TrueForAll(static w => w.handler.checkResult);

    /// <summary>
    /// Null during a check that precedes the first update, since the index is still -1 then.
    /// </summary>
    public ResPackageHandler? currentUpdateHandler =>
        m_IsUpdateing && m_UpdateIndex >= 0 && m_UpdateIndex < m_UpdatePackageList.Count ? m_UpdatePackageList[m_UpdateIndex].handler : null;

    public float needUpdateFileSize => Sum(static h => h.needUpdateFileSize);

    public int needUpdateFileCount => (int)Sum(static h => h.needUpdateFileCount);

    public int alreadyUpdateFileCount => (int)Sum(static h => h.alreadyUpdateFileCount);

    /// <summary>
    /// Handlers add a bundle only once it is finished, so the running transfer's estimate is added
    /// on top: 300 finished plus a 200 bundle at half gives 400.
    /// </summary>
    public float alreadyUpdateFileSize => Sum(static h => h.alreadyUpdateFileSize) + (WWWDownloader.S?.alreadyDownloadSize ?? 0);

    public void AddPackage(ResPackage? package, Run<ResPackage, int>? listener)
    {
        if (package is not null)
            m_UpdatePackageList.Add(new ResPackageWrap(package, listener));
    }

    public void CheckUpdate(Run<bool>? listener)
    {
        if (m_IsUpdateing)
            return;
        m_IsUpdateing = true;
        m_OnCheckUpdateListener = listener;
        if (m_UpdatePackageList.Count == 0)
        {
            FireCheckUpdateEvent();
            return;
        }
        // Reset before the loop, because a busy handler calls back at once, from inside it.
        m_CheckFinishCount = 0;
        // The copy keeps the loop valid when a callback that comes at once leads a listener to add
        // or clear packages.
        foreach (var wrap in m_UpdatePackageList.ToArray())
            wrap.handler.CheckUpdateList(OnPackageUpdateCheckResult);
    }

    public void StartUpdate(Run<bool>? listener)
    {
        if (m_IsUpdateing)
            return;
        m_IsUpdateing = true;
        m_OnUpdateListener = listener;
        if (!needUpdate)
        {
            FireUpdateEvent();
            return;
        }
        m_UpdateIndex = -1;
        TryStartNextUpdate();
    }

    public void Clear()
    {
        m_UpdatePackageList.Clear();
        m_OnCheckUpdateListener = null;
        m_OnUpdateListener = null;
    }

    private float Sum(Func<ResPackageHandler, float> figure)
    {
        var sum = 0f;
        foreach (var wrap in m_UpdatePackageList)
            sum += figure(wrap.handler);
        return sum;
    }

    private void OnPackageUpdateCheckResult(ResPackageHandler handler)
    {
        // Failed checks count too; with three packages the third callback ends the phase, whatever
        // the results.
        if (++m_CheckFinishCount == m_UpdatePackageList.Count)
            FireCheckUpdateEvent();
    }

    private void FireCheckUpdateEvent()
    {
        // Flag and field are reset before the call, so the listener may start the update directly
        // and a listener it registers is not wiped.
        m_IsUpdateing = false;
        var listener = m_OnCheckUpdateListener;
        m_OnCheckUpdateListener = null;
        listener?.Invoke(needUpdate);
    }

    private void TryStartNextUpdate()
    {
        while (++m_UpdateIndex < m_UpdatePackageList.Count)
        {
            var wrap = m_UpdatePackageList[m_UpdateIndex];
            if (!wrap.handler.needUpdate)
                continue;
            // The callback comes after success and failure alike, so one failed package does not
            // stop those behind it.
            wrap.handler.StartUpdate(_ =>
            {
                wrap.FireEvent(RES_UPDATE_EVENT_FINISH);
                TryStartNextUpdate();
            });
            return;
        }
        FireUpdateEvent();
    }

    private void FireUpdateEvent()
    {
        m_IsUpdateing = false;
        var listener = m_OnUpdateListener;
        m_OnUpdateListener = null;
        // A handler drops its need list only after a pass without failures, so a list still filled
        // means failure; with nothing to download the listener hears true.
        listener?.Invoke(!needUpdate);
    }
}
