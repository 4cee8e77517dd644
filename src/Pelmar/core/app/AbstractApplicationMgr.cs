namespace Pelmar;

/// <summary>
/// Base of an app's application manager, a scene singleton. On its first frame it starts the app:
/// localisation, then the three start hooks in order (<see cref="InitThirdLibConfig"/>,
/// <see cref="InitAppEnvironment"/>, <see cref="StartGame"/>). It turns the engine's focus, pause and
/// quit notifications into events of the global bus, and runs the two optional per-frame and GUI
/// callbacks. Main thread only.
/// </summary>
public abstract class AbstractApplicationMgr<T> : TMonoSingleton<T> where T : AbstractApplicationMgr<T>
{
    /// <summary>Run every frame when set (not through the safe invoker).</summary>
    public Run? onApplicationUpdate;

    /// <summary>Run at every GUI pass when set.</summary>
    public Run? onApplicationOnGUI;

    protected void StartApp()
    {
        I18Mgr.S.Init();
        InitThirdLibConfig();
        InitAppEnvironment();
        StartGame();
    }

    protected virtual void InitThirdLibConfig()
    {
    }

    protected virtual void InitAppEnvironment()
    {
    }

    protected virtual void StartGame()
    {
    }

    protected override void Start()
    {
        StartApp();
    }

    protected override void Update()
    {
        onApplicationUpdate?.Invoke();
    }

    protected override void OnGUI()
    {
        onApplicationOnGUI?.Invoke();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, focused);
        EventSystem.S.Send(EngineEventID.OnAfterApplicationFocusChange, focused);
    }

    protected override void OnApplicationPause(bool paused)
    {
        EventSystem.S.Send(EngineEventID.OnApplicationPauseChange, paused);
        EventSystem.S.Send(EngineEventID.OnAfterApplicationPauseChange, paused);
    }

    // The flag comes first, so quit listeners can no longer build scene singletons.
    protected override void OnApplicationQuit()
    {
        isApplicationQuit = true;
        EventSystem.S.Send(EngineEventID.OnApplicationQuit);
    }
}
