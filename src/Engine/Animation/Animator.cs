using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Plays the procedural motions of its <see cref="Controller"/> on the object's parts as the
/// parameters say. Set parameters at any time; the motions advance once a frame after the updates,
/// on game time times <see cref="Speed"/>. A disabled animator holds the pose it had. Unknown
/// parameter names are logged once and still kept. Main thread only.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private AnimatorController? m_Controller;
    private float m_Speed = 1f;

    [NonSerialized] private Dictionary<string, float>? m_Values;
    [NonSerialized] private HashSet<string>? m_Warned;
    [NonSerialized] private float[] m_Time = Array.Empty<float>();
    [NonSerialized] private float[] m_Weight = Array.Empty<float>();
    [NonSerialized] private bool[] m_Playing = Array.Empty<bool>();
    [NonSerialized] private PartOffset?[] m_PartOf = Array.Empty<PartOffset?>();
    [NonSerialized] private Dictionary<string, PartOffset>? m_Parts;
    [NonSerialized] private string? m_State;

    /// <summary>The rules; setting it resets parameters to their defaults.</summary>
    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            m_Values = null;
            m_Parts = null;
        }
    }

    /// <summary>Multiplies the rate of every motion; 0 holds the pose.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>The state last started with <see cref="Play"/>, or null.</summary>
    public string? CurrentState => m_State;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    /// <summary>Sets a trigger: the motions it starts take it (and turn it off) at the next advance.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>Starts the named state's motions from <paramref name="normalizedTime"/> (0 to 1); the layer is kept for callers that pass one.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var controller = m_Controller;
        if (controller is null || !controller.HasState(stateName))
        {
            Logger.Warning($"Animator '{Name}': no state '{stateName}' to play.");
            return;
        }
        Prepare();
        m_State = stateName;
        var bindings = controller.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Kind != AnimatorBindingKind.State)
                continue;
            var mine = bindings[i].Parameter == stateName;
            m_Playing[i] = mine;
            m_Time[i] = mine ? Math.Clamp(normalizedTime, 0f, 1f) * bindings[i].Clip.Length : 0f;
        }
    }

    /// <summary>True while a motion of the named state plays (a held last pose counts).</summary>
    public bool IsPlaying(string stateName)
    {
        if (m_Controller is null || m_Values is null)
            return false;
        var bindings = m_Controller.Bindings;
        for (var i = 0; i < bindings.Count; i++)
            if (bindings[i].Kind == AnimatorBindingKind.State && bindings[i].Parameter == stateName && m_Playing[i])
                return true;
        return false;
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
            AnimationSystem.Current.Remove(this);
    }

    void IAnimated.Advance(float dt)
    {
        var controller = m_Controller;
        if (controller is null)
            return;
        Prepare();
        dt *= m_Speed;
        var bindings = controller.Bindings;
        StartTriggered(bindings);
        for (var i = 0; i < bindings.Count; i++)
        {
            var part = m_PartOf[i];
            if (part is null)
                continue;
            var pose = Step(i, bindings[i], dt);
            part.Pending = part.Pending.Add(pose);
        }
        foreach (var part in m_Parts!.Values)
            part.Apply();
    }

    private void StartTriggered(IReadOnlyList<AnimatorBinding> bindings)
    {
        List<string>? used = null;
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Kind != AnimatorBindingKind.OnTrigger || Get(b.Parameter) == 0f)
                continue;
            m_Playing[i] = true;
            m_Time[i] = 0f;
            (used ??= new List<string>()).Add(b.Parameter);
        }
        if (used is not null)
            foreach (var name in used)
                m_Values![name] = 0f;
    }

    private MotionPose Step(int i, AnimatorBinding b, float dt)
    {
        switch (b.Kind)
        {
            case AnimatorBindingKind.WhileBool:
            case AnimatorBindingKind.WhileInt:
            {
                var on = b.Kind == AnimatorBindingKind.WhileBool ? Get(b.Parameter) != 0f : (int)Get(b.Parameter) == b.Value;
                var rate = b.Blend <= 0f ? float.MaxValue : MathF.Abs(dt) / b.Blend;
                m_Weight[i] = on ? MathF.Min(1f, m_Weight[i] + rate) : MathF.Max(0f, m_Weight[i] - rate);
                if (m_Weight[i] <= 0f)
                {
                    m_Time[i] = 0f;
                    return MotionPose.None;
                }
                m_Time[i] += dt;
                return b.Clip.Sample(m_Time[i]).Weighted(m_Weight[i]);
            }
            case AnimatorBindingKind.ByFloat:
                m_Time[i] += dt;
                return b.Clip.Sample(m_Time[i]).Weighted(Math.Clamp(Get(b.Parameter), 0f, 1f));
            default:
                if (!m_Playing[i])
                    return MotionPose.None;
                m_Time[i] += dt;
                if (b.Clip.IsOver(m_Time[i]) && !b.Clip.HoldAtEnd)
                {
                    m_Playing[i] = false;
                    return MotionPose.None;
                }
                return b.Clip.Sample(m_Time[i]);
        }
    }

    private void Set(string name, float value)
    {
        Prepare();
        if (m_Controller is not null && !m_Controller.TryGetParameter(name, out _, out _))
            WarnOnce(name);
        m_Values![name] = value;
    }

    private float Get(string name)
    {
        Prepare();
        if (m_Values!.TryGetValue(name, out var v))
            return v;
        if (m_Controller is not null)
            WarnOnce(name);
        return 0f;
    }

    private void WarnOnce(string name)
    {
        if ((m_Warned ??= new HashSet<string>()).Add(name))
            Logger.Warning($"Animator '{Name}': parameter '{name}' is not declared by controller '{m_Controller?.Name}'.");
    }

    /// <summary>Sets up values and part links for the current controller on first use.</summary>
    private void Prepare()
    {
        if (m_Values is not null && m_Parts is not null)
            return;
        m_Values ??= new Dictionary<string, float>();
        var controller = m_Controller;
        if (controller is null)
        {
            m_Parts = new Dictionary<string, PartOffset>();
            return;
        }
        foreach (var (name, _, value) in controller.Parameters)
            m_Values.TryAdd(name, value);
        var n = controller.Bindings.Count;
        m_Time = new float[n];
        m_Weight = new float[n];
        m_Playing = new bool[n];
        m_PartOf = new PartOffset?[n];
        m_Parts = new Dictionary<string, PartOffset>();
        for (var i = 0; i < n; i++)
        {
            var path = controller.Bindings[i].Part;
            if (!m_Parts.TryGetValue(path, out var part))
            {
                var t = path.Length == 0 ? Transform : Transform.Find(path);
                if (t is null)
                    Logger.Warning($"Animator '{Name}': part '{path}' of controller '{controller.Name}' was not found; its motions are skipped.");
                part = new PartOffset(t);
                m_Parts[path] = part;
            }
            m_PartOf[i] = part.Part is null ? null : part;
        }
    }
}
