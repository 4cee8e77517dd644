using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Works out how a material looks from its shader kind and the properties the built-in look reads.</summary>
internal static class MaterialLook
{
    private static readonly Color s_DefaultOutline = new(1f, 0.85f, 0.35f, 1f);

    public static SurfaceLook Resolve(Material m)
    {
        var shader = m.Shader;
        var tint = m.Color;
        if (m.IsSet("_Diffuse"))
            tint *= m.GetColor("_Diffuse");
        var emission = m.IsSet("_EmissionColor") ? Opaque(m.GetColor("_EmissionColor")) : Color.Black;
        var (rim, power) = Rim(m);
        var blend = shader.IsAdditive ? BlendMode.Additive
            : m.RenderQueue >= 2500 ? BlendMode.Alpha
            : BlendMode.Opaque;
        return new SurfaceLook(tint, m.MainTexture, m.MainTextureScale, m.MainTextureOffset, emission, rim, power, !shader.IsUnlit, blend);
    }

    private static (Color Rim, float Power) Rim(Material m)
    {
        var rim = Color.Black;
        var power = m.IsSet("_RimPower") ? Math.Max(0.1f, m.GetFloat("_RimPower")) : 2f;
        if (m.IsSet("_RimColor"))
        {
            var c = m.GetColor("_RimColor");
            var factor = m.IsSet("_RimFactor") ? m.GetFloat("_RimFactor") : 1f;
            rim = Opaque(c) * (c.A * factor);
        }
        // An outline shows as a bright edge: strong enough at the widths games use (a few hundredths).
        var width = Math.Max(m.GetFloat("_OutlineFactor"), m.GetFloat("_OutlineWidth"));
        if (width > 0f)
        {
            var c = m.IsSet("_OutlineColor") ? m.GetColor("_OutlineColor") : s_DefaultOutline;
            rim += Opaque(c) * Mathf.Clamp01(width * 12f);
            power = Math.Min(power, 1.2f);
        }
        return (Opaque(rim), power);
    }

    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1f);
}
