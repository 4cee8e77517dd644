namespace Engine.Rendering;

/// <summary>Whether live particles move with the emitter (local) or stay where they were emitted (world).</summary>
public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}
