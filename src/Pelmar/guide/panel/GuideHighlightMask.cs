/*
 * Feeds the mask material on every update with the target's centre, size and shape, as measured by
 * GetRectTransformViewPort. Awake prepares the aspect factor and gives the material to the raw
 * image; Update does nothing until both a target and a material are set. The scroll view's
 * rectangle is read only when the dirty flag is up, then kept for later frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Drives a mask material that cuts a shaped hole around a target rectangle, clipped to the scroll
/// view the target lies in. Nothing sets a target in the game; the highlight command raises the
/// node above the mask instead.
/// </summary>
public class GuideHighlightMask : Behaviour
{
    public enum Shape
    {
        NONE = 0,
        Square = 1,
        Circle = 2,
        CircleSquare = 3,
    }

    public Shape m_Shape = Shape.Square;
    public RectTransform? m_Target;
    public UIMaterial? m_Material;
    public RawImage? m_RawImage;
    public float m_RadiumRadio = 1f;

    [NonSerialized] private float m_Radio = 1f;
    [NonSerialized] private bool m_IsDirty;
    [NonSerialized] private Vector4 m_Edge;
    [NonSerialized] private bool m_NeedCheckEdge;

    public Shape shape
    {
        get => m_Shape;
        set => m_Shape = value;
    }

    public float radiumRadio
    {
        get => m_RadiumRadio;
        set => m_RadiumRadio = value;
    }

    /// <summary>
    /// Assign here rather than to m_Target: only this setter marks the scroll view's rectangle for
    /// a new reading.
    /// </summary>
    public RectTransform? target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            m_IsDirty = true;
        }
    }

    protected override void Awake()
    {
        var camera = UIMgr.S?.uiRoot?.m_UICamera;
        var aspect = camera != null ? camera.Aspect : 1f;
        // Height over width, so a 16:9 camera gives 0.5625; 1 is used without a camera or a
        // positive aspect.
        m_Radio = aspect > 0f ? 1f / aspect : 1f;
        if (m_RawImage == null)
            m_RawImage = GetComponent<RawImage>();
        if (m_RawImage != null)
        {
            m_RawImage.Material = m_Material;
            m_RawImage.Color = Color.Black;
        }
        // Covers a target already in the field, which never passed through the setter.
        m_IsDirty = m_Target != null;
    }

    protected override void Update()
    {
        if (m_Target == null || m_Material == null)
            return;
        if (m_IsDirty)
            UpdateEdge(m_Target);
        var points = RectTransformHelper.GetRectTransformViewPort(m_Target);
        // Slightly under half the span: corners at x 0.2 and 0.6 give 0.196 here and a centre of
        // 0.4.
        var width = (points[1].X - points[0].X) * 0.49f;
        var height = (points[1].Y - points[0].Y) * 0.49f;
        m_Material.SetFloat("_CenterX", (points[0].X + points[1].X) * 0.5f);
        m_Material.SetFloat("_CenterY", (points[0].Y + points[1].Y) * 0.5f);
        m_Material.SetFloat("_Width", width);
        m_Material.SetFloat("_Height", height);
        m_Material.SetFloat("_Radio", m_Radio);
        m_Material.SetInt("_Shape", (int)m_Shape);
        // Scaled from the shorter side: 0.196 by 0.1 with a ratio of 0.5 gives 0.05.
        if (m_Shape == Shape.CircleSquare)
            m_Material.SetFloat("_Radium", MathF.Min(width, height) * m_RadiumRadio);
        if (!m_NeedCheckEdge)
        {
            // Written even when there is no scroll view, so a 1 left by an earlier target does not
            // stay in the material.
            m_Material.SetFloat("_CheckEdge", -1f);
            return;
        }
        m_Material.SetFloat("_CheckEdge", 1f);
        m_Material.SetVector("_Edge", m_Edge);
    }

    private void UpdateEdge(RectTransform target)
    {
        var scroll = target.GetComponentInParent<ScrollRect>(true);
        m_NeedCheckEdge = scroll != null;
        if (scroll != null && scroll.Transform is RectTransform scrollRect)
        {
            var edge = RectTransformHelper.GetRectTransformViewPort(scrollRect);
            m_Edge = new Vector4(edge[0].X, edge[0].Y, edge[1].X, edge[1].Y);
        }
        m_IsDirty = false;
    }
}
