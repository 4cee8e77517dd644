using Engine.Mathematics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>The game's materials and generated textures, made from colours and a few procedural patterns.</summary>
public static class Looks
{
    public static readonly Color SKIN = new(0.96f, 0.78f, 0.62f);
    public static readonly Color DARK = new(0.12f, 0.12f, 0.15f);
    public static readonly Color FOG = new(0.72f, 0.82f, 0.92f);

    /// <summary>A lit, opaque material of one colour.</summary>
    public static Material Lit(Color color, string name = "Lit")
    {
        var m = new Material(Shader.DefaultName) { Name = name, Color = color };
        m.SetColor(ObjectBase.DIFFUSE, Color.White);
        return m;
    }

    /// <summary>An unlit material that glows in its colour (effects, the beam, the hole).</summary>
    public static Material Glow(Color color, bool additive = true) =>
        new(additive ? "Particles/Additive" : "Unlit/Color") { Name = "Glow", Color = color, MainTexture = SoftDisc };

    /// <summary>A see-through unlit material (shadows, glass).</summary>
    public static Material Clear(Color color, Texture2D? texture = null) =>
        new("Unlit/Transparent") { Name = "Clear", Color = color, MainTexture = texture };

    public static Material Particles(Color color) =>
        new("Particles/Alpha Blended") { Name = "Particles", Color = color, MainTexture = SoftDisc };

    public static Material AddParticles(Color color) =>
        new("Particles/Additive") { Name = "Particles", Color = color, MainTexture = SoftDisc };

    private static Texture2D? s_SoftDisc;
    private static Texture2D? s_Shadow;

    /// <summary>A white disc fading out to its rim: soft particles and glows.</summary>
    public static Texture2D SoftDisc => Fresh(ref s_SoftDisc, () => Radial(32, 1f, 2f));

    /// <summary>A dark blob, densest in the middle: the shadow under figures and items.</summary>
    public static Texture2D Shadow => Fresh(ref s_Shadow, () => Radial(32, 0.85f, 1.4f));

    /// <summary>A ground tile: a base colour with light noise and darker seams, repeated over the ground.</summary>
    public static Texture2D Tiles(Color baseColor, Color seam, int seed)
    {
        const int size = 64;
        var t = new Texture2D(size, size) { WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var random = new Random(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var onSeam = x % 32 < 2 || y % 32 < 2;
                var noise = (float)random.NextDouble() * 0.08f - 0.04f;
                var c = onSeam ? seam : baseColor;
                t.SetPixel(x, y, ToColor32(new Color(c.R + noise, c.G + noise, c.B + noise)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A beam stripe: bright in the middle row, fading up and down, with a few brighter bands along it.</summary>
    public static Texture2D Beam()
    {
        const int w = 32, h = 8;
        var t = new Texture2D(w, h) { WrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < h; y++)
        {
            var across = 1f - MathF.Abs((y + 0.5f) / h * 2f - 1f);
            for (var x = 0; x < w; x++)
            {
                var band = 0.75f + 0.25f * MathF.Sin(x / (float)w * MathF.Tau * 2f);
                var v = Math.Clamp(across * across * band * 1.3f, 0f, 1f);
                t.SetPixel(x, y, ToColor32(new Color(1f, 1f, 1f, v)));
            }
        }
        t.Apply();
        return t;
    }

    public static Color32 ToColor32(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    public static Color Mix(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static Texture2D Radial(int size, float alpha, float power)
    {
        var t = new Texture2D(size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), power) * alpha;
                t.SetPixel(x, y, ToColor32(new Color(1f, 1f, 1f, a)));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D Fresh(ref Texture2D? slot, Func<Texture2D> make)
    {
        if (slot is null || slot.IsDestroyed)
            slot = make();
        return slot;
    }
}
