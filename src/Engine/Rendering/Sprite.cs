using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A region of a texture used as a picture, with a pivot and a density (pixels per unit).</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, from the lower-left.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot as a fraction of the region.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The region's corners as texture coordinates (0 to 1).</summary>
    public Vector2 UVMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);

    public Vector2 UVMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>A sprite over a region of <paramref name="texture"/>; the region is clamped to the texture.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var x = Math.Clamp(rect.X, 0f, texture.Width);
        var y = Math.Clamp(rect.Y, 0f, texture.Height);
        var r = new Rect(x, y, Math.Clamp(rect.Width, 0f, texture.Width - x), Math.Clamp(rect.Height, 0f, texture.Height - y));
        return new Sprite(texture, r, pivot, pixelsPerUnit > 0f ? pixelsPerUnit : 100f);
    }

    /// <summary>A sprite over the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f));
}
