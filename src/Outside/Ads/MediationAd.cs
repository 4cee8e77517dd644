namespace Outside.Ads;

/// <summary>
/// One ad object of the SDK, made from a unit id. <see cref="Load"/> answers after the script's
/// delay with <see cref="Loaded"/> or <see cref="FailedToLoad"/>; every event is raised on the SDK's
/// own thread, in the order the steps happened. Load and show are called on the main thread.
/// </summary>
public abstract class MediationAd
{
    private readonly object m_Lock = new();
    private volatile bool m_IsReady;
    private bool m_IsLoading;
    private int m_LoadRequests;
    private readonly int m_Generation = SdkThread.Generation;

    protected MediationAd(string unitId, int typeCode)
    {
        UnitId = unitId ?? "";
        TypeCode = typeCode;
    }

    public string UnitId { get; }

    /// <summary>The SDK's ad type code (<see cref="AdTypeCode"/>).</summary>
    public int TypeCode { get; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Shown;
    public event Action? Clicked;
    public event Action? Closed;

    /// <summary>Load requests that reached the SDK (one pending request absorbs repeats).</summary>
    public int LoadRequests
    {
        get
        {
            lock (m_Lock)
                return m_LoadRequests;
        }
    }

    public bool IsReady() => m_IsReady;

    public void Load()
    {
        lock (m_Lock)
        {
            if (m_IsLoading)
                return;
            m_IsLoading = true;
            m_LoadRequests++;
        }
        var script = MediationSdk.Script;
        Track(TrackerStep.Request);
        SdkClock.After(script.LoadDelay, () =>
        {
            if (IsCurrent)
                Answer(script.ModeOf(UnitId));
        });
    }

    /// <summary>Simulated revenue of one impression: a steady figure per unit, so reports can be checked.</summary>
    public float SimulatedEcpm => 0.5f + Math.Abs(UnitId.GetHashCode(StringComparison.Ordinal) % 400) / 100f;

    protected AdScriptMode Mode => MediationSdk.Script.ModeOf(UnitId);

    /// <summary>Marks the ad used: the next show needs a new load.</summary>
    protected void Consume() => m_IsReady = false;

    protected void RaiseShown() => Post(() =>
    {
        Track(TrackerStep.ShowCalled);
        Track(TrackerStep.Impression);
        Shown?.Invoke();
    });

    protected void RaiseClicked() => Post(() =>
    {
        Track(TrackerStep.Clicked);
        Clicked?.Invoke();
    });

    protected void RaiseClosed() => Post(() =>
    {
        Track(TrackerStep.Closed);
        Closed?.Invoke();
    });

    /// <summary>Queues work on the SDK thread behind everything this ad raised before.</summary>
    protected void Post(Action job) => SdkThread.Post(() =>
    {
        if (IsCurrent)
            job();
    });

    /// <summary>False once the engine run that made this ad has ended: it then reports nothing.</summary>
    protected bool IsCurrent => m_Generation == SdkThread.Generation;

    internal void Track(TrackerStep step)
    {
        if (IsCurrent)
            RevenueTracker.Raise(step, new TrackerRecord(SimulatedEcpm, "net-" + UnitId, UnitId, TypeCode, 0));
    }

    /// <summary>After a failed load; interstitial and rewarded ads retry on their own.</summary>
    protected virtual void OnLoadFailed()
    {
    }

    private void Answer(AdScriptMode mode)
    {
        lock (m_Lock)
            m_IsLoading = false;
        if (mode is AdScriptMode.NoFill or AdScriptMode.LoadFails)
        {
            var error = mode == AdScriptMode.NoFill ? new AdError(3, "No fill") : new AdError(2, "Request timed out");
            MediationSdk.Trace($"{UnitId} failed to load: {error.Message}");
            Track(TrackerStep.FailedToLoad);
            FailedToLoad?.Invoke(error);
            OnLoadFailed();
            return;
        }
        m_IsReady = true;
        MediationSdk.Trace($"{UnitId} loaded");
        Track(TrackerStep.Loaded);
        Loaded?.Invoke();
    }
}
