/// <summary>The recorded state of every shootable object.</summary>
public enum EnemyState
{
    /// <summary>Standing: not yet, or no longer, attacking.</summary>
    Idel = 0,

    /// <summary>Attacking.</summary>
    Fight = 1,

    /// <summary>Shot down: shrunk and harmless, waiting for the black hole.</summary>
    Min = 2,

    /// <summary>Knocked down by a falling item.</summary>
    Fall = 3,

    /// <summary>Gone.</summary>
    Die = 4,
}
