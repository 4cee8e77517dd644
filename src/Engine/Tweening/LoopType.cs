namespace Engine.Tweening;

/// <summary>How a looping tween starts each new round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value again.</summary>
    Restart = 0,

    /// <summary>Rounds alternate forward and backward.</summary>
    Yoyo = 1,

    /// <summary>Every round continues from where the last one ended, by the same change.</summary>
    Incremental = 2,
}
