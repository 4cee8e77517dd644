using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>The canvas uses <see cref="CanvasScaler.ScaleFactor"/> as it is.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas keeps the reference resolution's proportions as the screen changes.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>
/// Sets the scale factor of the root canvas on its object once per layout pass. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor blends (on a log scale) between
/// matching the reference width (<see cref="MatchWidthOrHeight"/> 0) and height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 m_ReferenceResolution = new(1080f, 1920f);
    private float m_MatchWidthOrHeight;
    private float m_ScaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => m_ScaleMode;
        set => LayoutValue.Set(ref m_ScaleMode, value);
    }

    public Vector2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set => LayoutValue.Set(ref m_ReferenceResolution, Vector2.Max(value, new Vector2(1f)));
    }

    /// <summary>0 matches the width, 1 the height, in between blends.</summary>
    public float MatchWidthOrHeight
    {
        get => m_MatchWidthOrHeight;
        set => LayoutValue.Set(ref m_MatchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => m_ScaleFactor;
        set => LayoutValue.Set(ref m_ScaleFactor, Math.Max(0.01f, value));
    }

    /// <summary>The factor for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return m_ScaleFactor;
        var logW = MathF.Log2(Math.Max(1f, screenWidth) / m_ReferenceResolution.X);
        var logH = MathF.Log2(Math.Max(1f, screenHeight) / m_ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m_MatchWidthOrHeight);
    }

    internal void Apply(Canvas canvas) => canvas.ScaleFactor = ComputeScaleFactor(Screen.Width, Screen.Height);
}
