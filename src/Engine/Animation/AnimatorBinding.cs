namespace Engine.Animation;

/// <summary>One rule of a controller: which parameter plays which motion on which part.</summary>
public sealed class AnimatorBinding
{
    internal AnimatorBinding(AnimatorBindingKind kind, string parameter, int value, string part, MotionClip clip, float blend)
    {
        Kind = kind;
        Parameter = parameter;
        Value = value;
        Part = part;
        Clip = clip;
        Blend = blend;
    }

    public AnimatorBindingKind Kind { get; }

    /// <summary>The parameter read, or the state name for <see cref="AnimatorBindingKind.State"/>.</summary>
    public string Parameter { get; }

    /// <summary>The int value that plays a <see cref="AnimatorBindingKind.WhileInt"/> motion.</summary>
    public int Value { get; }

    /// <summary>Path of the moved part below the animator's object ("" for the object itself).</summary>
    public string Part { get; }

    public MotionClip Clip { get; }

    /// <summary>Seconds to blend in or out.</summary>
    public float Blend { get; }

    /// <summary>The slot of <see cref="Parameter"/> among the controller's parameters; -1 for a state.</summary>
    internal int Slot { get; init; } = -1;
}
