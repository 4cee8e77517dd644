using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite, or a plain colour without one, over its rectangle; as <see cref="ImageType.Filled"/>
/// it shows only the part given by <see cref="FillAmount"/> (horizontally, vertically or as a radial sweep).
/// Its preferred layout size is the sprite's size.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? m_Sprite;
    private ImageType m_Type;
    private FillMethod m_FillMethod = FillMethod.Radial360;
    private int m_FillOrigin;
    private float m_FillAmount = 1f;
    private bool m_FillClockwise = true;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value))
                return;
            m_Sprite = value;
            Engine.Core.TreeChanges.Bump();
            SetAllDirty();
        }
    }

    public ImageType Type
    {
        get => m_Type;
        set => SetField(ref m_Type, value);
    }

    public FillMethod FillMethod
    {
        get => m_FillMethod;
        set => SetField(ref m_FillMethod, value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => m_FillOrigin;
        set => SetField(ref m_FillOrigin, value);
    }

    /// <summary>The part shown by a filled image, clamped to 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => SetField(ref m_FillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => m_FillClockwise;
        set => SetField(ref m_FillClockwise, value);
    }

    public override Texture2D? MainTexture => m_Sprite?.Texture;

    public override void SetNativeSize()
    {
        if (m_Sprite is null)
            return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    private Vector2 NativeSize => m_Sprite is null ? Vector2.Zero : m_Sprite.Rect.Size * (100f / m_Sprite.PixelsPerUnit);

    private void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(List<UIVertex> vertices)
    {
        var r = RectTransform.Rect;
        var color = Color.ToColor32();
        var uvMin = m_Sprite?.UVMin ?? Vector2.Zero;
        var uvMax = m_Sprite?.UVMax ?? Vector2.One;
        if (m_Type != ImageType.Filled)
        {
            UIMesh.AddQuad(vertices, r.Min, r.Max, color, uvMin, uvMax);
            return;
        }
        if (m_FillAmount <= 0f)
            return;
        if (m_FillMethod == FillMethod.Radial360)
            ImageFill.AddRadial(vertices, r, color, uvMin, uvMax, m_FillAmount, m_FillOrigin, m_FillClockwise);
        else
            ImageFill.AddLinear(vertices, r, color, uvMin, uvMax, m_FillAmount, m_FillMethod == FillMethod.Vertical, m_FillOrigin == 1);
    }

    public float MinWidth => 0f;
    public float PreferredWidth => NativeSize.X;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => NativeSize.Y;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}
