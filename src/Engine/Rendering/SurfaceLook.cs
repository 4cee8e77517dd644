using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What a renderer needs to colour one draw, worked out from a material by <see cref="RenderSystem"/>:
/// the colour is Texture(uv x scale + offset) x Tint x vertex colour; lit surfaces then take
/// ambient + light x max(0, n . -light direction); Emission is added, and RimColor is added in
/// proportion to (1 - n . view)^RimPower.
/// </summary>
public readonly record struct SurfaceLook(
    Color Tint,
    Texture? Texture,
    Vector2 TextureScale,
    Vector2 TextureOffset,
    Color Emission,
    Color RimColor,
    float RimPower,
    bool Lit,
    BlendMode Blend)
{
    /// <summary>Plain white, unlit, opaque, untextured.</summary>
    public static SurfaceLook Plain => new(Color.White, null, Vector2.One, Vector2.Zero, Color.Black, Color.Black, 2f, false, BlendMode.Opaque);
}
