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

    // The declared parameters' values by slot, and the values of names the controller does not declare.
    [NonSerialized] private float[]? m_Values;
    [NonSerialized] private Dictionary<string, float>? m_Undeclared;
    [NonSerialized] private HashSet<string>? m_Warned;
    [NonSerialized] private float[] m_Time = Array.Empty<float>();
    [NonSerialized] private float[] m_Weight = Array.Empty<float>();
    [NonSerialized] private bool[] m_Playing = Array.Empty<bool>();
    [NonSerialized] private PartOffset?[] m_PartOf = Array.Empty<PartOffset?>();
    [NonSerialized] private Dictionary<string, PartOffset>? m_Parts;
    // The parts in the order they were found, walked each frame.
    [NonSerialized] private List<PartOffset> m_PartList = new();
    [NonSerialized] private string? m_State;

    /// <summary>The rules; setting it resets parameters to their defaults.</summary>
    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            m_Values = null;
            m_Undeclared = null;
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
        var parts = m_PartList;
        for (var i = 0; i < parts.Count; i++)
            parts[i].Apply();
    }

    private void StartTriggered(IReadOnlyList<AnimatorBinding> bindings)
    {
        var fired = false;
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Kind != AnimatorBindingKind.OnTrigger || ValueOf(b) == 0f)
                continue;
            m_Playing[i] = true;
            m_Time[i] = 0f;
            fired = true;
        }
        if (!fired)
            return;
        // Used up only after every motion it starts has seen it.
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Kind == AnimatorBindingKind.OnTrigger && ValueOf(b) != 0f)
                Store(b.Parameter, b.Slot, 0f);
        }
    }

    // The value a rule reads, by the slot the controller gave its parameter.
    private float ValueOf(AnimatorBinding b) =>
        b.Slot >= 0 && b.Slot < m_Values!.Length ? m_Values[b.Slot] : Get(b.Parameter);

    private MotionPose Step(int i, AnimatorBinding b, float dt)
    {
        switch (b.Kind)
        {
            case AnimatorBindingKind.WhileBool:
            case AnimatorBindingKind.WhileInt:
            {
                var on = b.Kind == AnimatorBindingKind.WhileBool ? ValueOf(b) != 0f : (int)ValueOf(b) == b.Value;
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
                return b.Clip.Sample(m_Time[i]).Weighted(Math.Clamp(ValueOf(b), 0f, 1f));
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
        var slot = m_Controller?.SlotOf(name) ?? -1;
        if (m_Controller is not null && slot < 0)
            WarnOnce(name);
        Store(name, slot, value);
    }

    private void Store(string name, int slot, float value)
    {
        if (slot >= 0 && slot < m_Values!.Length)
            m_Values[slot] = value;
        else
            (m_Undeclared ??= new Dictionary<string, float>())[name] = value;
    }

    private float Get(string name)
    {
        Prepare();
        var slot = m_Controller?.SlotOf(name) ?? -1;
        if (slot >= 0 && slot < m_Values!.Length)
            return m_Values[slot];
        if (m_Undeclared is not null && m_Undeclared.TryGetValue(name, out var v))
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
        var controller = m_Controller;
        m_PartList.Clear();
        if (controller is null)
        {
            m_Values = Array.Empty<float>();
            m_Parts = new Dictionary<string, PartOffset>();
            return;
        }
        m_Values = new float[controller.SlotCount];
        foreach (var (name, _, value) in controller.Parameters)
            m_Values[controller.SlotOf(name)] = value;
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
                m_PartList.Add(part);
            }
            m_PartOf[i] = part.Part is null ? null : part;
        }
    }
}
