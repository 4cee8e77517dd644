using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a texture (or a part of it given by <see cref="UVRect"/>) over its rectangle; a
/// <see cref="RenderTexture"/>, when set, is drawn instead and shows what its camera drew.
/// </summary>
public sealed class RawImage : Graphic
{
    private Texture2D? m_Texture;
    private RenderTexture? m_RenderTexture;
    private Rect m_UVRect = new(0f, 0f, 1f, 1f);

    public Texture2D? Texture
    {
        get => m_Texture;
        set
        {
            if (ReferenceEquals(m_Texture, value))
                return;
            m_Texture = value;
            SetAllDirty();
        }
    }

    public RenderTexture? RenderTexture
    {
        get => m_RenderTexture;
        set
        {
            if (ReferenceEquals(m_RenderTexture, value))
                return;
            m_RenderTexture = value;
            SetAllDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (0 to 1).</summary>
    public Rect UVRect
    {
        get => m_UVRect;
        set
        {
            if (m_UVRect == value)
                return;
            m_UVRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => m_RenderTexture is { IsDestroyed: false } rt ? rt : m_Texture;

    public override void SetNativeSize()
    {
        if (m_Texture is null)
            return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(m_Texture.Width * m_UVRect.Width, m_Texture.Height * m_UVRect.Height);
    }

    protected override void OnPopulateMesh(List<UIVertex> vertices)
    {
        var r = RectTransform.Rect;
        UIMesh.AddQuad(vertices, r.Min, r.Max, Color.ToColor32(), m_UVRect.Min, m_UVRect.Max);
    }
}
