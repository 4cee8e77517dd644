using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A line through a list of points drawn as a ribbon that faces the camera, its width and colour
/// running from the start values at the first point to the end values at the last. Points are in
/// world space while <see cref="UseWorldSpace"/> is set (the default), else in the object's space.
/// The texture's u coordinate runs from 0 to 1 along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] m_Positions = Array.Empty<Vector3>();
    private float m_StartWidth = 1f;
    private float m_EndWidth = 1f;
    private float m_WidthMultiplier = 1f;
    private Color m_StartColor = Color.White;
    private Color m_EndColor = Color.White;
    private bool m_UseWorldSpace = true;
    private bool m_Loop;

    // The points in world space for drawing, kept between frames so drawing makes no garbage.
    [NonSerialized]
    private Vector3[] m_WorldPoints = Array.Empty<Vector3>();

    public int PositionCount
    {
        get => m_Positions.Length;
        set => Array.Resize(ref m_Positions, Math.Max(0, value));
    }

    public bool UseWorldSpace
    {
        get => m_UseWorldSpace;
        set => m_UseWorldSpace = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    public float StartWidth
    {
        get => m_StartWidth;
        set => m_StartWidth = Math.Max(0f, value);
    }

    public float EndWidth
    {
        get => m_EndWidth;
        set => m_EndWidth = Math.Max(0f, value);
    }

    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier
    {
        get => m_WidthMultiplier;
        set => m_WidthMultiplier = Math.Max(0f, value);
    }

    public Color StartColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    public Color EndColor
    {
        get => m_EndColor;
        set => m_EndColor = value;
    }

    /// <summary>Sets point <paramref name="index"/>; an index outside <see cref="PositionCount"/> is logged and ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)m_Positions.Length)
        {
            Diagnostics.Logger.Error($"LineRenderer '{Name}': point {index} is outside the {m_Positions.Length} points; raise PositionCount first.");
            return;
        }
        m_Positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)m_Positions.Length ? m_Positions[index] : Vector3.Zero;

    /// <summary>Replaces every point (and the count).</summary>
    public void SetPositions(Vector3[] positions) => m_Positions = (Vector3[])(positions ?? Array.Empty<Vector3>()).Clone();

    public Vector3[] GetPositions() => (Vector3[])m_Positions.Clone();

    internal override bool WorldSpaceGeometry => m_UseWorldSpace;

    internal override bool HasGeometry => m_Positions.Length >= 2;

    internal override Material DefaultMaterial => DefaultMaterials.Line;

    internal override Bounds LocalBounds
    {
        get
        {
            if (m_Positions.Length == 0)
                return default;
            var b = new Bounds(m_Positions[0], Vector3.Zero);
            foreach (var p in m_Positions)
                b.Encapsulate(p);
            var w = Math.Max(m_StartWidth, m_EndWidth) * m_WidthMultiplier;
            b.Extents += new Vector3(w / 2f);
            return b;
        }
    }

    internal override void Draw(RenderPass pass, int slot, in SurfaceLook look)
    {
        var points = WorldPoints();
        pass.Vertices.Clear();
        RibbonBuilder.Build(pass, points, this);
        pass.Flush(look);
    }

    internal float WidthAt(float t) => Mathf.LerpUnclamped(m_StartWidth, m_EndWidth, t) * m_WidthMultiplier;

    internal Color ColorAt(float t) => Color.LerpUnclamped(m_StartColor, m_EndColor, t);

    private ReadOnlySpan<Vector3> WorldPoints()
    {
        var n = m_Positions.Length + (m_Loop && m_Positions.Length > 2 ? 1 : 0);
        if (m_WorldPoints.Length < n)
            m_WorldPoints = new Vector3[n];
        var result = m_WorldPoints;
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < n; i++)
        {
            var p = m_Positions[i % m_Positions.Length];
            result[i] = m_UseWorldSpace ? p : Vector3.Transform(p, m);
        }
        return result.AsSpan(0, n);
    }
}
