using Engine.Rendering;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Engine.Hosting.Window;

/// <summary>
/// GPU copies of textures: pixel textures uploaded on first use and again when their version
/// changes (bottom row first, so uv (0, 0) is the lower-left corner), render textures made at their
/// size on first use. Copies of destroyed textures are dropped by <see cref="Sweep"/>, as are pixel
/// textures unused for <see cref="IdleFrames"/> frames; a render texture keeps its copy (and its
/// pixels) until it is destroyed.
/// </summary>
internal sealed class GpuTextureCache
{
    public const int IdleFrames = 600;

    private readonly Dictionary<EngineTexture2D, Uploaded> m_Textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> m_Targets = new(ReferenceEqualityComparer.Instance);

    public int TextureCount => m_Textures.Count;

    public int TargetCount => m_Targets.Count;

    /// <summary>raylib's 1x1 white texture, drawn when a surface has no texture.</summary>
    public static Raylib_cs.Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU texture to sample for an engine texture; white when there is none.</summary>
    public Raylib_cs.Texture2D Resolve(Texture? texture, int frame) => texture switch
    {
        EngineTexture2D t when !t.IsDestroyed => Upload(t, frame),
        EngineRenderTexture r when !r.IsDestroyed => Target(r).Texture,
        _ => White,
    };

    /// <summary>The GPU render target of a render texture, made (or re-made at a new size) on demand.</summary>
    public RenderTexture2D Target(EngineRenderTexture rt)
    {
        if (m_Targets.TryGetValue(rt, out var gpu))
        {
            if (gpu.Texture.Width == rt.Width && gpu.Texture.Height == rt.Height)
                return gpu;
            Raylib.UnloadRenderTexture(gpu);
        }
        gpu = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        ApplySampling(gpu.Texture, rt);
        m_Targets[rt] = gpu;
        return gpu;
    }

    public void Sweep(int frame)
    {
        // Removing while walking a dictionary is allowed, so a sweep makes no garbage.
        foreach (var (t, u) in m_Textures)
        {
            if (!t.IsDestroyed && frame - u.LastUsed <= IdleFrames)
                continue;
            Raylib.UnloadTexture(u.Gpu);
            m_Textures.Remove(t);
        }
        foreach (var (r, gpu) in m_Targets)
        {
            if (!r.IsDestroyed)
                continue;
            Raylib.UnloadRenderTexture(gpu);
            m_Targets.Remove(r);
        }
    }

    public void Clear()
    {
        foreach (var u in m_Textures.Values)
            Raylib.UnloadTexture(u.Gpu);
        foreach (var r in m_Targets.Values)
            Raylib.UnloadRenderTexture(r);
        m_Textures.Clear();
        m_Targets.Clear();
    }

    private unsafe Raylib_cs.Texture2D Upload(EngineTexture2D t, int frame)
    {
        if (m_Textures.TryGetValue(t, out var u))
        {
            u.LastUsed = frame;
            if (u.Version == t.Version)
                return u.Gpu;
            if (u.Gpu.Width == t.Width && u.Gpu.Height == t.Height)
            {
                fixed (void* p = t.RawPixels)
                    Raylib.UpdateTexture(u.Gpu, p);
                u.Version = t.Version;
                ApplySampling(u.Gpu, t);
                return u.Gpu;
            }
            Raylib.UnloadTexture(u.Gpu);
        }
        Raylib_cs.Texture2D gpu;
        fixed (void* p = t.RawPixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(gpu, t);
        m_Textures[t] = new Uploaded { Gpu = gpu, Version = t.Version, LastUsed = frame };
        return gpu;
    }

    private static void ApplySampling(Raylib_cs.Texture2D gpu, Texture t)
    {
        Raylib.SetTextureFilter(gpu, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, t.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private sealed class Uploaded
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }
}
