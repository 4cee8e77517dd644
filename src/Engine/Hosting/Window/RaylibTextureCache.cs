/*
 * Maps each engine texture, by reference, to its GPU copy and hands the renderer the GPU id. Get
 * is the only way in: it uploads or refreshes the copy, reapplies sampling, stamps the frame and
 * now and then runs Sweep. Releasing therefore depends on Get being called, and until a sweep the
 * dictionary keeps even destroyed textures reachable.
 */
using Engine.Core;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Window;

/// <summary>
/// GPU copies of engine textures for the window renderer: uploaded on first use, updated when the
/// texture's version changes, and released once the texture is destroyed or unused for a while.
/// Pixels go up bottom row first, so texture coordinate v = 0 is the bottom as in the engine.
/// </summary>
internal sealed class RaylibTextureCache
{
    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public int Width;
        public int Height;
        public int LastUsed;
    }

    private const int UnusedFrames = 600;
    private readonly Dictionary<EngineTexture, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);
    private int m_LastSweep;

    public uint Get(EngineTexture texture)
    {
        // Without a current run the frame counts as 0.
        var frame = Runtime.HasCurrent ? Time.FrameCount : 0;
        if (!m_Entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Width = texture.Width, Height = texture.Height };
            m_Entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            if (e.Width == texture.Width && e.Height == texture.Height)
            {
                // Overwrites the pixels in place, which needs an unchanged size; the GPU id stays
                // the same.
                Raylib.UpdateTexture(e.Gpu, texture.RawPixels);
            }
            else
            {
                // A new size needs a new GPU texture, so the id may change; callers should ask
                // again rather than keep it.
                Raylib.UnloadTexture(e.Gpu);
                e.Gpu = Upload(texture);
                e.Width = texture.Width;
                e.Height = texture.Height;
            }
            e.Version = texture.Version;
        }
        // Done on each call, so a filter or wrap change shows without a new version.
        ApplySampling(e.Gpu, texture);
        // Stamped before the sweep, so this texture can't count as unused in it.
        e.LastUsed = frame;
        if (frame - m_LastSweep > UnusedFrames)
            Sweep(frame);
        return e.Gpu.Id;
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        // Pinned because the image holds a raw pointer into the managed array; the image must not
        // be unloaded, as it doesn't own that memory.
        fixed (Mathematics.Color32* p = texture.RawPixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void ApplySampling(GpuTexture gpu, EngineTexture texture)
    {
        Raylib.SetTextureFilter(gpu, texture.FilterMode == Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode == Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void Sweep(int frame)
    {
        m_LastSweep = frame;
        List<EngineTexture>? gone = null;
        foreach (var (tex, e) in m_Entries)
            if (tex.IsDestroyed || frame - e.LastUsed > UnusedFrames)
                (gone ??= new()).Add(tex);
        if (gone is null)
            return;
        foreach (var tex in gone)
        {
            // Unload before removing: the entry holds the GPU handle needed to free it.
            Raylib.UnloadTexture(m_Entries[tex].Gpu);
            m_Entries.Remove(tex);
        }
    }
}
