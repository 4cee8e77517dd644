using System.Collections;
using Engine.Diagnostics;
using Engine.Inputs;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// The state of one engine run and its frame loop. A host creates one with <see cref="Start"/> and
/// calls <see cref="Frame"/> once per frame, which runs, in order: time and input; pending starts;
/// fixed steps on game time; updates; routines and invokes; systems' post-update (tweens); late
/// updates; drawing (systems by draw order); the GUI pass; end-of-frame routines and systems;
/// deferred destroys. Everything here is main-thread only.
/// </summary>
public sealed partial class Runtime
{
    private static Runtime? s_Current;

    internal readonly Time.State TimeState = new();
    internal readonly Application.State AppState = new();
    internal readonly Screen.State ScreenState = new();
    internal readonly InputState InputState = new();

    /// <summary>The run's input queue, shared by both hosts: what a scripted run or a test queues here reaches the next frames.</summary>
    public InputState Input => InputState;
    internal readonly CoroutineScheduler Coroutines = new();
    internal readonly InvokeScheduler Invokes = new();
    internal readonly SceneRegistry Scenes;

    private readonly BehaviourList m_FixedUpdate = new();
    private readonly BehaviourList m_Update = new();
    private readonly BehaviourList m_LateUpdate = new();
    private readonly BehaviourList m_Gui = new();
    private readonly BehaviourList m_AppEvents = new();
    private List<Behaviour> m_PendingStart = new();
    private List<Behaviour> m_StartBatch = new();
    private readonly List<EngineObject> m_PendingDestroy = new();
    private readonly List<(EngineObject Obj, double At)> m_TimedDestroy = StructList.New<(EngineObject Obj, double At)>();
    private readonly List<EngineSystem> m_Systems = new();
    private readonly Dictionary<Type, EngineSystem> m_SystemsByType = new();
    private readonly Func<double> m_RealClock;
    private double m_FixedAccumulator;
    private int m_AssetDepth;
    private bool m_Shutdown;

    private Runtime(Func<double> realClock)
    {
        m_RealClock = realClock;
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The running engine; throws when no host has started one.</summary>
    public static Runtime Current => s_Current ?? throw new InvalidOperationException("No engine is running; start a HeadlessHost or WindowHost first.");

    public static bool HasCurrent => s_Current is not null;

    /// <summary>The thread that started the run; hooks, systems and scene changes belong to it.</summary>
    public Thread MainThread { get; private set; } = Thread.CurrentThread;

    public static bool IsMainThread => s_Current is not null && s_Current.MainThread == Thread.CurrentThread;

    internal event Action? Quitting;

    /// <summary>
    /// Raised on the thread that ended a run, after its objects are destroyed and <see cref="Current"/>
    /// is null again (a host's dispose, or a new <see cref="Start"/> replacing the run). Code that keeps
    /// static state for one run drops it here, so the next run in the same process starts clean.
    /// </summary>
    public static event Action? Ended;
    internal event Action<(int Width, int Height), (int Width, int Height)>? ScreenResized;

    internal bool IsBuildingAsset => m_AssetDepth > 0;

    /// <summary>
    /// Begins a new run, ending any earlier one. <paramref name="realClock"/> gives real seconds since
    /// start (the headless host's virtual clock or a stopwatch).
    /// </summary>
    public static Runtime Start(Func<double> realClock, string persistentDataPath, string packagePath)
    {
        s_Current?.Shutdown();
        var rt = new Runtime(realClock);
        s_Current = rt;
        rt.AppState.PersistentDataPath = persistentDataPath;
        rt.AppState.PackagePath = packagePath;
        rt.AppState.SystemLanguage = Application.LanguageFromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        Directory.CreateDirectory(persistentDataPath);
        rt.Scenes.CreateInitialScenes();
        return rt;
    }

    internal double ReadRealtime() => m_RealClock();

    /// <summary>The system of type T for this run, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (m_SystemsByType.TryGetValue(typeof(T), out var s))
            return (T)s;
        var created = new T();
        m_SystemsByType[typeof(T)] = created;
        m_Systems.Add(created);
        return created;
    }

    /// <summary>The system of type T when one was made, else null.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        m_SystemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs <paramref name="builder"/> with new objects made as templates: they join no scene and
    /// run no hooks until a clone of them is made with Instantiate.
    /// </summary>
    public static GameObject BuildAsset(Func<GameObject> builder)
    {
        var rt = Current;
        rt.m_AssetDepth++;
        try
        {
            return builder();
        }
        finally
        {
            rt.m_AssetDepth--;
        }
    }

    /// <summary>Runs one frame; <paramref name="realDelta"/> is the real time since the last frame.</summary>
    public void Frame(float realDelta, IRenderer renderer)
    {
        BeginFrameTime(realDelta);
        InputState.BeginFrame();
        ForEachSystem(default(EarlyUpdateCall));
        RunPendingStarts();
        RunFixedSteps();
        m_Update.ForEach(default(UpdateHook));
        Coroutines.Step(false);
        Invokes.Step();
        ForEachSystem(default(PostUpdateCall));
        m_LateUpdate.ForEach(default(LateUpdateHook));
        ForEachSystem(default(PreDrawCall));
        Draw(renderer);
        m_Gui.ForEach(default(GuiHook));
        Coroutines.Step(true);
        ForEachSystem(default(EndOfFrameCall));
        Scenes.FinishAsyncLoads();
        RunDeferredDestroys();
    }

    private void BeginFrameTime(float realDelta)
    {
        var t = TimeState;
        var dt = Math.Clamp(realDelta, 0f, t.MaximumDeltaTime);
        t.FrameCount++;
        t.Realtime = m_RealClock();
        t.UnscaledDeltaTime = dt;
        t.UnscaledTime += dt;
        t.DeltaTime = dt * t.TimeScale;
        t.GameTime += t.DeltaTime;
    }

    private void RunFixedSteps()
    {
        var t = TimeState;
        m_FixedAccumulator += t.DeltaTime;
        var steps = 0;
        while (m_FixedAccumulator >= t.FixedDeltaTime && steps < 16)
        {
            m_FixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            try
            {
                m_FixedUpdate.ForEach(default(FixedUpdateHook));
                var dt = t.FixedDeltaTime;
                // By index: a collision callback may make the first use of another system.
                for (var i = 0; i < m_Systems.Count; i++)
                    SafeRun(m_Systems[i], dt);
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
        if (steps == 16)
            m_FixedAccumulator = 0;
        var blend = (float)Math.Clamp(m_FixedAccumulator / t.FixedDeltaTime, 0.0, 1.0);
        for (var i = 0; i < m_Systems.Count; i++)
            AfterSteps(m_Systems[i], blend);
    }

    private static void AfterSteps(EngineSystem s, float blend)
    {
        try
        {
            s.AfterFixedSteps(blend);
        }
        catch (Exception e)
        {
            Logger.Exception(e);
        }
    }

    private static void SafeRun(EngineSystem s, float dt)
    {
        try
        {
            s.FixedStep(dt);
        }
        catch (Exception e)
        {
            Logger.Exception(e);
        }
    }

    private void ForEachSystem<TCall>(TCall call) where TCall : struct, ISystemCall
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                call.Run(m_Systems[i]);
            }
            catch (Exception e)
            {
                Logger.Exception(e);
            }
        }
    }

    private readonly List<EngineSystem> m_DrawOrder = new();

    private void Draw(IRenderer renderer)
    {
        renderer.BeginFrame();
        if (m_DrawOrder.Count != m_Systems.Count)
        {
            m_DrawOrder.Clear();
            m_DrawOrder.AddRange(m_Systems);
            m_DrawOrder.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
        }
        foreach (var s in m_DrawOrder)
        {
            try
            {
                s.Draw(renderer);
            }
            catch (Exception e)
            {
                Logger.Exception(e);
            }
        }
        renderer.EndFrame();
    }

    private void RunPendingStarts()
    {
        // Starts may enable more behaviours; those start in the same pass. The two lists swap
        // roles, so a batch is walked while new pending starts gather in the other.
        while (m_PendingStart.Count > 0)
        {
            var batch = m_PendingStart;
            m_PendingStart = m_StartBatch;
            m_StartBatch = batch;
            try
            {
                for (var i = 0; i < batch.Count; i++)
                    RunStart(batch[i]);
            }
            finally
            {
                batch.Clear();
            }
        }
    }

    private void RunStart(Behaviour b)
    {
        if (b.Started || !b.Enabled_Active || b.IsDestroyed)
            return;
        b.Started = true;
        try
        {
            b.InvokeStart();
        }
        catch (Exception e)
        {
            Logger.Exception(e, b);
        }
        if (b.Enabled_Active && !b.IsDestroyed)
            JoinFrameLists(b);
    }

    private void JoinFrameLists(Behaviour b)
    {
        var h = b.Hooks;
        if ((h & HookMask.FixedUpdate) != 0)
            m_FixedUpdate.Add(b);
        if ((h & HookMask.Update) != 0)
            m_Update.Add(b);
        if ((h & HookMask.LateUpdate) != 0)
            m_LateUpdate.Add(b);
        if ((h & HookMask.OnGUI) != 0)
            m_Gui.Add(b);
    }

    private void LeaveFrameLists(Behaviour b)
    {
        m_FixedUpdate.Remove(b);
        m_Update.Remove(b);
        m_LateUpdate.Remove(b);
        m_Gui.Remove(b);
        m_AppEvents.Remove(b);
        m_PendingStart.Remove(b);
    }

    /// <summary>Reports a change of the app's pause state to behaviours (creation order).</summary>
    public void SendApplicationPause(bool paused)
    {
        AppState.IsPaused = paused;
        m_AppEvents.ForEach(new PauseHook(paused));
    }

    /// <summary>Reports a change of the app's focus to behaviours (creation order).</summary>
    public void SendApplicationFocus(bool focused)
    {
        AppState.IsFocused = focused;
        m_AppEvents.ForEach(new FocusHook(focused));
    }

    /// <summary>Ends the run: quit hooks, the <see cref="Application.Quitting"/> event, every object destroyed.</summary>
    public void Quit()
    {
        if (m_Shutdown)
            return;
        AppState.IsQuitting = true;
        m_AppEvents.ForEach(default(QuitHook));
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Logger.Exception(e);
        }
        Shutdown();
    }

    private void Shutdown()
    {
        if (m_Shutdown)
            return;
        m_Shutdown = true;
        Scenes.DestroyAll();
        foreach (var s in m_Systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Logger.Exception(e);
            }
        }
        Coroutines.Clear();
        Invokes.Clear();
        if (ReferenceEquals(s_Current, this))
            s_Current = null;
        try
        {
            Ended?.Invoke();
        }
        catch (Exception e)
        {
            Logger.Exception(e);
        }
    }

    internal void RaiseScreenResized((int, int) old, (int, int) now) => ScreenResized?.Invoke(old, now);
}
