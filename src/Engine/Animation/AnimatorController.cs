using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// What an animator's parameters do: the declared parameters with their defaults, and rules that
/// play procedural motions on the object's parts. Templates build one controller per kind of
/// object and give it to every copy's <see cref="Animator"/>; game code then only sets parameters.
/// Build it before use; changing it while animators run is not supported.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> m_Parameters = new();
    // Each declared parameter's place in an animator's values, in the order they were declared.
    private readonly Dictionary<string, int> m_Slots = new();
    private readonly List<AnimatorBinding> m_Bindings = new();

    public AnimatorController(string name) => Name = name;

    public IReadOnlyList<AnimatorBinding> Bindings => m_Bindings;

    public IEnumerable<(string Name, AnimatorParameterType Type, float Default)> Parameters =>
        m_Parameters.Select(p => (p.Key, p.Value.Type, p.Value.Default));

    /// <summary>How many parameters are declared; their slots run from 0 to this less one.</summary>
    internal int SlotCount => m_Slots.Count;

    /// <summary>The slot of a declared parameter, or -1.</summary>
    internal int SlotOf(string name) => m_Slots.TryGetValue(name, out var slot) ? slot : -1;

    public bool TryGetParameter(string name, out AnimatorParameterType type, out float defaultValue)
    {
        var found = m_Parameters.TryGetValue(name, out var p);
        type = p.Type;
        defaultValue = p.Default;
        return found;
    }

    /// <summary>Declares a parameter (a bool's default is 1 for true).</summary>
    public AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A parameter needs a name.", nameof(name));
        Declare(name, type, defaultValue);
        return this;
    }

    public AnimatorController WhileBool(string parameter, string part, MotionClip clip, float blend = 0.15f) =>
        Add(AnimatorBindingKind.WhileBool, parameter, AnimatorParameterType.Bool, 0, part, clip, blend);

    public AnimatorController WhileInt(string parameter, int value, string part, MotionClip clip, float blend = 0.15f) =>
        Add(AnimatorBindingKind.WhileInt, parameter, AnimatorParameterType.Int, value, part, clip, blend);

    public AnimatorController ByFloat(string parameter, string part, MotionClip clip) =>
        Add(AnimatorBindingKind.ByFloat, parameter, AnimatorParameterType.Float, 0, part, clip, 0f);

    public AnimatorController OnTrigger(string parameter, string part, MotionClip clip) =>
        Add(AnimatorBindingKind.OnTrigger, parameter, AnimatorParameterType.Trigger, 0, part, clip, 0f);

    /// <summary>A named state for <see cref="Animator.Play"/>; several rules of one name play together.</summary>
    public AnimatorController State(string stateName, string part, MotionClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_Bindings.Add(new AnimatorBinding(AnimatorBindingKind.State, stateName, 0, part ?? "", clip, 0f));
        return this;
    }

    public bool HasState(string stateName) => m_Bindings.Any(b => b.Kind == AnimatorBindingKind.State && b.Parameter == stateName);

    private AnimatorController Add(AnimatorBindingKind kind, string parameter, AnimatorParameterType type, int value, string part, MotionClip clip, float blend)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!m_Parameters.ContainsKey(parameter))
            Declare(parameter, type, 0f);
        else if (m_Parameters[parameter].Type != type)
            Logger.Warning($"AnimatorController '{Name}': parameter '{parameter}' is a {m_Parameters[parameter].Type}, but a {kind} rule reads it as a {type}.");
        m_Bindings.Add(new AnimatorBinding(kind, parameter, value, part ?? "", clip, MathF.Max(blend, 0f)) { Slot = m_Slots[parameter] });
        return this;
    }

    private void Declare(string name, AnimatorParameterType type, float defaultValue)
    {
        m_Parameters[name] = (type, defaultValue);
        m_Slots.TryAdd(name, m_Slots.Count);
    }
}
