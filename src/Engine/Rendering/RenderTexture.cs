using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A texture that cameras draw into (set it as <see cref="Camera.TargetTexture"/>) and that
/// materials and UI can show. Its pixels live in the renderer; read them with
/// <see cref="Texture2D.ReadPixels"/> while it is <see cref="Active"/>. Temporary ones come from a
/// pool of the run: <see cref="GetTemporary"/> hands out a free one of the same size when there is
/// one, <see cref="ReleaseTemporary"/> gives it back, and one left unused for a while is destroyed.
/// Main thread only.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Depth = depth;
        Name = "RenderTexture";
    }

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int Depth { get; }

    /// <summary>The format asked for.</summary>
    public RenderTextureFormat Format { get; set; } = RenderTextureFormat.Default;

    /// <summary>True while it was handed out by <see cref="GetTemporary"/> and not yet given back.</summary>
    public bool IsTemporaryInUse { get; internal set; }

    internal bool IsTemporary { get; init; }

    internal int ReleasedAtFrame { get; set; }

    /// <summary>The colour the last clear filled it with: what a headless run reads back from it.</summary>
    internal Color LastClearColor { get; set; } = Color.Clear;

    /// <summary>The texture that <see cref="Texture2D.ReadPixels"/> reads from; null reads the screen.</summary>
    public static RenderTexture? Active
    {
        get
        {
            var rt = RenderSystem.Find()?.ActiveTexture;
            return rt is null || rt.IsDestroyed ? null : rt;
        }
        set => RenderSystem.Get().ActiveTexture = value;
    }

    /// <summary>A free pooled texture of this size and depth, or a new one; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 24) =>
        RenderSystem.Get().TemporaryPool.Get(width, height, depth);

    /// <summary>Returns a texture from <see cref="GetTemporary"/> to the pool. Others, and a second release, are logged and ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not null)
            RenderSystem.Get().TemporaryPool.Release(texture);
    }
}
