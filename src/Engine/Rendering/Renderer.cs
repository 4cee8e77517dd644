using System.Numerics;
using System.Runtime.Intrinsics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Base of the components that put something on screen. While enabled on an active object of a
/// loaded scene it is drawn by every camera whose culling mask has the object's layer and whose view
/// its <see cref="Bounds"/> touch. <see cref="SharedMaterial"/> is the material as assigned (possibly
/// shared with other renderers); reading <see cref="Material"/> first makes a copy owned by this
/// renderer and uses it from then on, so changes through it touch this renderer only. A mesh is
/// drawn once per material.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] m_SharedMaterials = Array.Empty<Material?>();
    private int m_SortingOrder;

    // The copies made by the Material getters; a clone of the object starts without any, so it
    // makes its own on first use instead of sharing this renderer's.
    [NonSerialized]
    private Material?[] m_Instances = Array.Empty<Material?>();

    [NonSerialized]
    internal bool VisibleThisFrame;

    // The world box last made from a local box, with the transform and pose it was made under:
    // valid while the transform, its pose version and the local box are the same.
    [NonSerialized]
    private Bounds m_WorldBounds;

    [NonSerialized]
    private Bounds m_WorldBoundsFrom;

    [NonSerialized]
    private Transform? m_WorldBoundsTransform;

    [NonSerialized]
    private int m_WorldBoundsPose;

    /// <summary>The first material as assigned; null when none.</summary>
    public Material? SharedMaterial
    {
        get => m_SharedMaterials.Length > 0 ? m_SharedMaterials[0] : null;
        set
        {
            if (m_SharedMaterials.Length == 0)
                m_SharedMaterials = new Material?[1];
            m_SharedMaterials[0] = value;
        }
    }

    /// <summary>A copy of the assigned materials array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])m_SharedMaterials.Clone();
        set => m_SharedMaterials = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
    }

    /// <summary>
    /// This renderer's own first material: on first read a copy of the shared one (named "... (Instance)")
    /// replaces it here. Setting it assigns the given material as the first one.
    /// </summary>
    public Material Material
    {
        get => InstanceAt(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every material (made as <see cref="Material"/> makes one).</summary>
    public Material[] Materials
    {
        get
        {
            var n = Math.Max(1, m_SharedMaterials.Length);
            var result = new Material[n];
            for (var i = 0; i < n; i++)
                result[i] = InstanceAt(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Among blended surfaces of the same queue, lower orders draw first (further back).</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>True when a camera drew it in the last frame.</summary>
    public bool IsVisible => VisibleThisFrame;

    /// <summary>The world box around what it draws.</summary>
    public Bounds Bounds => WorldSpaceGeometry ? LocalBounds : WorldBoundsOf(LocalBounds);

    /// <summary>The box around what it draws, in the space its geometry is given in.</summary>
    internal abstract Bounds LocalBounds { get; }

    /// <summary>True when its geometry is already in world space (and <see cref="LocalBounds"/> with it).</summary>
    internal virtual bool WorldSpaceGeometry => false;

    /// <summary>False when there is nothing to draw (no mesh, no points, no particles).</summary>
    internal abstract bool HasGeometry { get; }

    /// <summary>
    /// What culling needs in one call: false when there is nothing to draw, else the world box
    /// (the same as <see cref="Bounds"/>). Renderers override it to look their geometry up once.
    /// </summary>
    internal virtual bool TryGetCullBounds(out Bounds world)
    {
        if (!HasGeometry)
        {
            world = default;
            return false;
        }
        world = Bounds;
        return true;
    }

    /// <summary>The world box of a box in this object's space, remade only when the box or the pose changed.</summary>
    private protected Bounds WorldBoundsOf(in Bounds local)
    {
        var t = Transform;
        var pose = t.PoseVersion;
        if (pose != m_WorldBoundsPose || !ReferenceEquals(t, m_WorldBoundsTransform) || !SameBits(local, m_WorldBoundsFrom))
        {
            m_WorldBounds = TransformBounds(local, t.World);
            m_WorldBoundsFrom = local;
            m_WorldBoundsTransform = t;
            m_WorldBoundsPose = pose;
        }
        return m_WorldBounds;
    }

    // Bit for bit, so a box that only differs in the sign of a zero (or holds NaNs) is made afresh.
    private static bool SameBits(in Bounds a, in Bounds b) => SameBits(a.Center, b.Center) && SameBits(a.Extents, b.Extents);

    private static bool SameBits(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    /// <summary>The material used for slot i when drawing: the assigned one, or the renderer's fallback.</summary>
    internal Material MaterialForDrawing(int i)
    {
        var m = i < m_SharedMaterials.Length ? m_SharedMaterials[i] : null;
        return m is not null && !m.IsDestroyed ? m : DefaultMaterial;
    }

    internal int MaterialSlotCount => Math.Max(1, m_SharedMaterials.Length);

    /// <summary>The material drawn with when none is assigned.</summary>
    internal virtual Material DefaultMaterial => DefaultMaterials.Standard;

    /// <summary>Called by the render system for one material slot of a visible renderer.</summary>
    internal abstract void Draw(RenderPass pass, int slot, in SurfaceLook look);

    protected override void OnEnable() => RenderSystem.Get().AddRenderer(this);

    protected override void OnDisable()
    {
        VisibleThisFrame = false;
        RenderSystem.Find()?.RemoveRenderer(this);
    }

    private Material InstanceAt(int i)
    {
        if (m_SharedMaterials.Length <= i)
            Array.Resize(ref m_SharedMaterials, i + 1);
        if (m_Instances.Length <= i)
            Array.Resize(ref m_Instances, m_SharedMaterials.Length);
        var current = m_SharedMaterials[i];
        var own = m_Instances[i];
        if (own is not null && ReferenceEquals(current, own) && !own.IsDestroyed)
            return own;
        var source = current is not null && !current.IsDestroyed ? current : DefaultMaterial;
        own = new Material(source) { Name = source.Name + " (Instance)" };
        m_Instances[i] = own;
        m_SharedMaterials[i] = own;
        return own;
    }

    internal static Bounds TransformBounds(in Bounds b, in Matrix4x4 m)
    {
        // The world box of a box: centre moved, extents through the absolute matrix.
        var c = Vector3.Transform(b.Center, m);
        var e = b.Extents;
        var x = Math.Abs(m.M11) * e.X + Math.Abs(m.M21) * e.Y + Math.Abs(m.M31) * e.Z;
        var y = Math.Abs(m.M12) * e.X + Math.Abs(m.M22) * e.Y + Math.Abs(m.M32) * e.Z;
        var z = Math.Abs(m.M13) * e.X + Math.Abs(m.M23) * e.Y + Math.Abs(m.M33) * e.Z;
        return new Bounds(c, new Vector3(x, y, z) * 2f);
    }
}
