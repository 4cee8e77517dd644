using System.Collections;

namespace Engine.Core;

/// <summary>
/// A component with an <see cref="Enabled"/> flag and the engine's hooks. All hooks run on the main
/// thread, for objects of a loaded scene, in the creation order of the behaviours:
/// <list type="bullet">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy (inside
/// <c>AddComponent</c> when it already is); also when the behaviour itself is disabled.</item>
/// <item><c>OnEnable</c>: after awake and whenever the behaviour becomes enabled and active.</item>
/// <item><c>Start</c>: once, at the start of the first frame in which the behaviour is enabled,
/// before its first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item><c>FixedUpdate</c>: once per fixed step of game time (none while time is stopped).</item>
/// <item><c>Update</c>, then coroutines and invokes, then <c>LateUpdate</c>: once a frame.</item>
/// <item><c>OnGUI</c>: once a frame after drawing.</item>
/// <item><c>OnDisable</c>: when disabled, deactivated or destroyed; <c>OnDestroy</c>: when
/// destroyed, only if awake ran.</item>
/// <item><c>OnApplicationPause</c>, <c>OnApplicationFocus</c>, <c>OnApplicationQuit</c>: when the
/// host reports them, to enabled behaviours of active objects.</item>
/// </list>
/// A hook a subclass does not override costs nothing per frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool m_Enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Enabled_Active;
    internal HookMask Hooks;

    /// <summary>
    /// Finds, ahead of its first use, which hooks a behaviour class overrides. Optional and safe from
    /// any thread: a start-up can do it on a spare core; behaviours run the same with or without it.
    /// </summary>
    public static void PrepareHooks(Type type)
    {
        if (typeof(Behaviour).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
            HookScanner.For(type);
    }

    /// <summary>Whether the per-frame hooks run. Toggling it calls OnEnable / OnDisable on live, active objects.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            TreeChanges.Bump();
            Runtime.Current.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => m_Enabled = value;

    public bool IsActiveAndEnabled => Enabled_Active && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTransformParentChanged() { }
    protected virtual void OnTransformChildrenChanged() { }

    // The frame loop calls the hooks through these, so subclasses anywhere override them as protected.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnGUI() => OnGUI();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnTransformParentChanged() => OnTransformParentChanged();
    internal void InvokeOnTransformChildrenChanged() => OnTransformChildrenChanged();

    /// <summary>
    /// Starts a routine: its first step runs before this returns; later steps resume as their yielded
    /// value says (null: next frame; <see cref="WaitForSeconds"/>; <see cref="WaitForSecondsRealtime"/>;
    /// <see cref="WaitForEndOfFrame"/>; <see cref="WaitUntil"/>; <see cref="WaitWhile"/>; an
    /// <see cref="AsyncOperation"/>; another <see cref="Coroutine"/> or enumerator, waited for). It stops
    /// when the behaviour is destroyed or its object is deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
            Runtime.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action callback, float delay) => Runtime.Current.Invokes.Add(this, callback, delay, -1f);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds, until cancelled.</summary>
    public void InvokeRepeating(Action callback, float delay, float rate) =>
        Runtime.Current.Invokes.Add(this, callback, delay, Math.Max(rate, 0.0001f));

    public void CancelInvoke(Action callback) => Runtime.Current.Invokes.Cancel(this, callback);

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(Action callback) => Runtime.Current.Invokes.IsInvoking(this, callback);

    public bool IsInvoking() => Runtime.Current.Invokes.IsInvoking(this, null);
}
