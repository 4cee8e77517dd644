namespace Engine.Animation;

/// <summary>When a motion of an <see cref="AnimatorController"/> plays.</summary>
public enum AnimatorBindingKind
{
    /// <summary>While a bool parameter is true, blended in and out.</summary>
    WhileBool,

    /// <summary>While an int parameter equals a value, blended in and out.</summary>
    WhileInt,

    /// <summary>Always, weighted by a float parameter (0 none, 1 full).</summary>
    ByFloat,

    /// <summary>Once from the start each time a trigger is set; the trigger is used up.</summary>
    OnTrigger,

    /// <summary>When the state of this name is played with <see cref="Animator.Play"/>.</summary>
    State,
}
