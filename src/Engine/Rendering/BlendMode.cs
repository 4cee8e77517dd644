namespace Engine.Rendering;

/// <summary>How a drawn surface combines with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind and writes depth.</summary>
    Opaque = 0,

    /// <summary>Mixes by alpha; writes no depth.</summary>
    Alpha = 1,

    /// <summary>Adds its colour (times alpha); writes no depth.</summary>
    Additive = 2,
}
