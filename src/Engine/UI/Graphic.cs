using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic builds a mesh in its local space (rebuilt only
/// after <see cref="SetVerticesDirty"/>: colour, size and content changes call it), lets the
/// <see cref="IMeshModifier"/> components on its object change it, and is drawn by the canvas
/// above it in hierarchy order. With <see cref="RaycastTarget"/> it takes part in pointer raycasts.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color m_Color = Color.White;
    private bool m_RaycastTarget = true;
    private UIMaterial? m_Material;
    [NonSerialized] private List<UIVertex>? m_Mesh;
    [NonSerialized] private bool m_MeshDirty = true;
    [NonSerialized] private Color m_Tint = Color.White;
    [NonSerialized] internal int LastDepth = -1;
    [NonSerialized] internal float PixelScale = 1f;
    [NonSerialized] internal bool InWorldSpace;
    [NonSerialized] internal int MeshStamp;
    // The mesh as last mapped to the screen, kept while mesh, pose, tint and the camera's view stay.
    [NonSerialized] internal UIVertex[]? ScreenMesh;
    [NonSerialized] internal int ScreenCount;
    [NonSerialized] internal (int Mesh, int Pose, Color Tint, bool PixelPerfect) ScreenKey = (-1, -1, default, false);
    [NonSerialized] internal CameraView ScreenView;

    /// <summary>Raised when the mesh was marked for rebuilding (the hook for mesh effects and caches).</summary>
    public event Action? VerticesDirtied;

    /// <summary>Raised when the material or texture changed.</summary>
    public event Action? MaterialDirtied;

    public Color Color
    {
        get => m_Color;
        set
        {
            if (m_Color == value)
                return;
            m_Color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    public UIMaterial? Material
    {
        get => m_Material;
        set
        {
            if (ReferenceEquals(m_Material, value))
                return;
            m_Material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The texture drawn; null draws the mesh's colours alone.</summary>
    public virtual Texture? MainTexture => null;

    public RectTransform RectTransform => UIGeometry.RequireRect(GameObject);

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.ParentOrNull)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled)
                    return c;
            }
            return null;
        }
    }

    /// <summary>Place in its canvas's draw order at the last layout pass; -1 when it was not drawn.</summary>
    public int Depth => LastDepth;

    /// <summary>Colour multiplied in by control transitions (a button's press tint); white when none.</summary>
    internal Color Tint
    {
        get => m_Tint;
        set => m_Tint = value;
    }

    public void SetVerticesDirty()
    {
        m_MeshDirty = true;
        VerticesDirtied?.Invoke();
    }

    public void SetMaterialDirty() => MaterialDirtied?.Invoke();

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>The current mesh in local space, rebuilt first when it was marked dirty.</summary>
    public IReadOnlyList<UIVertex> GetMesh() => EnsureMesh();

    /// <summary>Rebuilds the mesh now.</summary>
    public void Rebuild()
    {
        m_MeshDirty = true;
        EnsureMesh();
    }

    internal List<UIVertex> EnsureMesh()
    {
        m_Mesh ??= new List<UIVertex>(6);
        if (!m_MeshDirty && !NeedsRebuild())
            return m_Mesh;
        m_MeshDirty = false;
        MeshStamp++;
        m_Mesh.Clear();
        OnPopulateMesh(m_Mesh);
        var comps = GameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IMeshModifier mod && comps[i] is not Behaviour { Enabled: false } && !comps[i].IsDestroyed)
                mod.ModifyMesh(m_Mesh);
        }
        return m_Mesh;
    }

    /// <summary>True when the mesh must be rebuilt for a reason other than a dirty mark (text at a new pixel scale).</summary>
    internal virtual bool NeedsRebuild() => false;

    /// <summary>Fills the mesh in local space; the default is the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(List<UIVertex> vertices)
    {
        var r = RectTransform.Rect;
        UIMesh.AddQuad(vertices, r.Min, r.Max, m_Color.ToColor32(), Vector2.Zero, Vector2.One);
    }

    /// <summary>Whether a raycast at this screen point may hit the graphic (the rectangle test already passed).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? camera) => true;

    /// <summary>Sizes the rectangle to the content's natural size (a sprite's pixels); nothing for plain graphics.</summary>
    public virtual void SetNativeSize()
    {
    }

    protected override void Awake() => UIGeometry.RequireRect(GameObject);

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable() => SetAllDirty();

    protected override void OnRectTransformDimensionsChange() => SetVerticesDirty();
}
