/*
 * Lends render textures and keeps returned ones in a free list for reuse. Get takes a match from
 * the list or makes a new texture, Release stamps the frame and puts it back, and DropIdle
 * destroys those left unused too long. Textures on loan are not in the list, so neither DropIdle
 * nor Clear touches them.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>The run's pool of temporary render textures.</summary>
internal sealed class TemporaryTexturePool
{
    /// <summary>Frames a free texture waits for reuse before it is destroyed.</summary>
    public const int IdleFrames = 30;

    private readonly List<RenderTexture> m_Free = new();

    public int FreeCount => m_Free.Count;

    public RenderTexture Get(int width, int height, int depth)
    {
        for (var i = 0; i < m_Free.Count; i++)
        {
            var rt = m_Free[i];
            // Size and depth must match exactly; a destroyed entry is passed over and stays listed
            // until DropIdle or Clear.
            if (rt.Width == width && rt.Height == height && rt.Depth == depth && !rt.IsDestroyed)
            {
                m_Free.RemoveAt(i);
                rt.IsTemporaryInUse = true;
                return rt;
            }
        }
        return new RenderTexture(width, height, depth) { Name = $"TempBuffer {width}x{height}", IsTemporary = true, IsTemporaryInUse = true };
    }

    public void Release(RenderTexture rt)
    {
        if (!rt.IsTemporary)
        {
            Logger.Warning($"RenderTexture '{rt.Name}' was not made by GetTemporary; release it with Destroy instead.");
            return;
        }
        // Listing a texture twice would let Get lend it to two callers at once.
        if (!rt.IsTemporaryInUse)
        {
            Logger.Warning($"RenderTexture '{rt.Name}' was already given back to the pool; release each temporary texture once.");
            return;
        }
        rt.IsTemporaryInUse = false;
        rt.ReleasedAtFrame = Time.FrameCount;
        m_Free.Add(rt);
    }

    /// <summary>Destroys free textures that waited longer than <see cref="IdleFrames"/>.</summary>
    public void DropIdle(int frame)
    {
        // Runs backwards so RemoveAt shifts only entries already checked. A texture released at
        // frame 100 survives frame 130 and goes at 131.
        for (var i = m_Free.Count - 1; i >= 0; i--)
        {
            var rt = m_Free[i];
            if (rt.IsDestroyed || frame - rt.ReleasedAtFrame > IdleFrames)
            {
                m_Free.RemoveAt(i);
                EngineObject.DestroyImmediate(rt);
            }
        }
    }

    public void Clear()
    {
        foreach (var rt in m_Free)
            EngineObject.DestroyImmediate(rt);
        m_Free.Clear();
    }
}
