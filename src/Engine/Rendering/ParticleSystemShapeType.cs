namespace Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From a disc of the shape radius, along local +Z, spreading up to the shape angle at the rim.</summary>
    Cone = 0,

    /// <summary>From inside a sphere of the shape radius, straight outwards.</summary>
    Sphere = 1,
}
