/*
 * Builds each fallback material on first read and returns the same instance until it is destroyed.
 * The material getters go through Fresh, which fills a static slot from a factory. Making the
 * particle material also reads ParticleTexture, whose pixels MakeSoftDisc computes.
 */
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>The materials drawn with when a renderer has none, made once and shared; do not change them.</summary>
internal static class DefaultMaterials
{
    private static Material? s_Standard;
    private static Material? s_Line;
    private static Material? s_Sprite;
    private static Material? s_Particle;
    private static Texture2D? s_ParticleTexture;

    public static Material Standard => Fresh(ref s_Standard, () => new Material(Shader.DefaultName) { Name = "Default-Material" });

    public static Material Line => Fresh(ref s_Line, () => new Material("Unlit/Color") { Name = "Default-Line" });

    public static Material Sprite => Fresh(ref s_Sprite, () => new Material("Sprites/Default") { Name = "Sprites-Default" });

    public static Material Particle => Fresh(ref s_Particle, () => new Material("Particles/Alpha Blended")
    {
        Name = "Default-Particle",
        MainTexture = ParticleTexture,
    });

    /// <summary>A white disc that fades out towards its rim.</summary>
    public static Texture2D ParticleTexture
    {
        get
        {
            if (s_ParticleTexture is null || s_ParticleTexture.IsDestroyed)
                s_ParticleTexture = MakeSoftDisc(32);
            return s_ParticleTexture;
        }
    }

    /// <summary>
    /// Taking the slot by ref stores the new material in the caller's static field; a destroyed
    /// material is still non-null, hence the second test.
    /// </summary>
    private static Material Fresh(ref Material? slot, Func<Material> make)
    {
        if (slot is null || slot.IsDestroyed)
            slot = make();
        return slot;
    }

    private static Texture2D MakeSoftDisc(int size)
    {
        var t = new Texture2D(size, size) { Name = "Default-Particle" };
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The half-pixel shift samples pixel centres, keeping the disc symmetric: at size
                // 32, x = 0 gives -0.96875 and x = 31 gives 0.96875.
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                // Corners lie farther than 1 from the centre; unclamped, their negative value
                // would be squared below into visible alpha.
                var a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                // Smoothstep flattens the fade at centre and rim: 0.25 becomes about 0.156, while
                // 0.5 stays 0.5.
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)).ToColor32());
            }
        }
        t.Apply();
        return t;
    }
}
