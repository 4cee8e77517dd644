/*
 * Turns each live particle into one square in the pass's vertex list. Draw has the system refill a
 * reused scratch list with world positions, sizes and colours, spans the squares with the pass's
 * right and up vectors, then flushes them together with the given look. The bounds and geometry
 * queries read the same cached system.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws the live particles of the <see cref="ParticleSystem"/> on its object as squares facing the camera.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [NonSerialized]
    private readonly List<(Vector3 Position, float Size, Color Color)> m_Scratch = new();

    [NonSerialized]
    private ParticleSystem? m_System;

    private ParticleSystem? System
    {
        get
        {
            if (m_System is null || m_System.IsDestroyed)
                m_System = GetComponent<ParticleSystem>();
            return m_System;
        }
    }

    /// <summary>A white disc that fades out towards its rim: the default particle look, for templates' own particle materials too.</summary>
    public static Texture2D SoftRoundTexture => DefaultMaterials.ParticleTexture;

    internal override Material DefaultMaterial => DefaultMaterials.Particle;

    /// <summary>
    /// CopyWorldParticles has already applied the object's matrix to locally simulated particles,
    /// so applying it again would move them twice.
    /// </summary>
    internal override bool WorldSpaceGeometry => true;

    internal override bool HasGeometry => System is { ParticleCount: > 0 };

    internal override Bounds LocalBounds
    {
        get
        {
            var ps = System;
            // WorldBounds reads particle 0 first, so it needs a live one; otherwise a zero-size
            // box at the object is returned.
            return ps is null || ps.ParticleCount == 0 ? new Bounds(Transform.Position, Vector3.Zero) : ps.WorldBounds();
        }
    }

    internal override bool TryGetCullBounds(out Bounds world)
    {
        var ps = System;
        if (ps is not { ParticleCount: > 0 })
        {
            world = default;
            return false;
        }
        world = ps.WorldBounds();
        return true;
    }

    internal override void Draw(RenderPass pass, int slot, in SurfaceLook look)
    {
        var ps = System;
        if (ps is null || ps.CopyWorldParticles(m_Scratch) == 0)
            return;
        pass.Vertices.Clear();
        foreach (var (pos, size, color) in m_Scratch)
        {
            // Half the size each way from the centre: size 2 reaches 1 left, right, up and down.
            var r = pass.Right * (size / 2f);
            var u = pass.Up * (size / 2f);
            pass.Quad(pos - r - u, pos - r + u, pos + r + u, pos + r - u, Vector2.Zero, Vector2.One, color.ToColor32());
        }
        pass.Flush(look);
    }
}
