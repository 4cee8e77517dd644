using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Draws a region of a texture as a flat rectangle on the object's XY plane (facing -Z), sized by
/// <see cref="PixelsPerUnit"/> and placed by its pivot. Blended by alpha and unlit by default.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Texture2D? m_Texture;
    private Rect m_TextureRect;
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private float m_PixelsPerUnit = 100f;
    private Color m_Color = Color.White;
    private bool m_FlipX;
    private bool m_FlipY;

    /// <summary>The texture drawn from. Setting it shows the whole texture until <see cref="TextureRect"/> is set.</summary>
    public Texture2D? Texture
    {
        get => m_Texture;
        set
        {
            m_Texture = value;
            m_TextureRect = value is null ? default : new Rect(0, 0, value.Width, value.Height);
        }
    }

    /// <summary>The region of the texture, in pixels from its lower-left corner.</summary>
    public Rect TextureRect
    {
        get => m_TextureRect;
        set => m_TextureRect = value;
    }

    /// <summary>The point of the region placed at the object's position, normalised over the region.</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set => m_Pivot = value;
    }

    public float PixelsPerUnit
    {
        get => m_PixelsPerUnit;
        set => m_PixelsPerUnit = Math.Max(1e-4f, value);
    }

    /// <summary>Multiplied into the texture's colours.</summary>
    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public bool FlipX
    {
        get => m_FlipX;
        set => m_FlipX = value;
    }

    public bool FlipY
    {
        get => m_FlipY;
        set => m_FlipY = value;
    }

    /// <summary>The rectangle's size in world units (before the transform's scale).</summary>
    public Vector2 Size => new(m_TextureRect.Width / m_PixelsPerUnit, m_TextureRect.Height / m_PixelsPerUnit);

    internal override Material DefaultMaterial => DefaultMaterials.Sprite;

    internal override bool HasGeometry => m_Texture is not null && !m_Texture.IsDestroyed && m_TextureRect.Width > 0 && m_TextureRect.Height > 0;

    internal override Bounds LocalBounds
    {
        get
        {
            var s = Size;
            var centre = new Vector2((0.5f - m_Pivot.X) * s.X, (0.5f - m_Pivot.Y) * s.Y);
            return new Bounds(new Vector3(centre, 0), new Vector3(s, 0));
        }
    }

    internal override void Draw(RenderPass pass, int slot, in SurfaceLook look)
    {
        var tex = m_Texture;
        if (tex is null)
            return;
        var s = Size;
        var x0 = -m_Pivot.X * s.X;
        var y0 = -m_Pivot.Y * s.Y;
        var m = Transform.LocalToWorldMatrix;
        Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x, y, 0), m);
        var uvMin = new Vector2(m_TextureRect.XMin / tex.Width, m_TextureRect.YMin / tex.Height);
        var uvMax = new Vector2(m_TextureRect.XMax / tex.Width, m_TextureRect.YMax / tex.Height);
        if (m_FlipX)
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (m_FlipY)
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        pass.Vertices.Clear();
        pass.Quad(P(x0, y0), P(x0, y0 + s.Y), P(x0 + s.X, y0 + s.Y), P(x0 + s.X, y0), uvMin, uvMax, m_Color.ToColor32());
        pass.Flush(look with { Texture = tex });
    }
}
