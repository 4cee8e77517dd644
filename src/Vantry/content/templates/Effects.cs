using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>Small, soft particle effects and glows of the game.</summary>
public static class Effects
{
    /// <summary>A one-shot burst of sparks in a colour, fading to white.</summary>
    public static ParticleSystem Sparks(Transform parent, Vector3 position, Color color, int count, float speed = 3.5f, float size = 0.14f)
    {
        var ps = System(parent, "Sparks", position, Looks.AddParticles(Color.White));
        ps.Loop = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.6f;
        ps.StartLifetime = 0.55f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.GravityModifier = 0.6f;
        ps.Shape = ParticleSystemShapeType.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.MaxParticles = count;
        return ps;
    }

    /// <summary>A steady stream of small particles (a fuse, the beam's glow, the hole's swirl).</summary>
    public static ParticleSystem Stream(Transform parent, string name, Vector3 position, Color color, float rate, float speed, float size, float life, bool additive = true)
    {
        var ps = System(parent, name, position, additive ? Looks.AddParticles(Color.White) : Looks.Particles(Color.White));
        ps.Loop = true;
        ps.PlayOnAwake = true;
        ps.Duration = 1f;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.EndColor = color.WithAlpha(0f);
        ps.Shape = ParticleSystemShapeType.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.RateOverTime = rate;
        ps.MaxParticles = (int)MathF.Ceiling(rate * life) + 4;
        return ps;
    }

    /// <summary>A glowing ball (unlit, added to what is behind it).</summary>
    public static MeshRenderer GlowBall(Transform parent, string name, Vector3 position, float size, Color color) =>
        Shapes.Part(parent, PrimitiveType.Sphere, name, position, Vector3.One * size, Looks.Glow(color));

    private static ParticleSystem System(Transform parent, string name, Vector3 position, Material material)
    {
        var go = Shapes.Node(parent, name, position);
        // The renderer first, so the system finds it and its material is set here.
        go.AddComponent<ParticleSystemRenderer>().SharedMaterial = material;
        return go.AddComponent<ParticleSystem>();
    }
}
