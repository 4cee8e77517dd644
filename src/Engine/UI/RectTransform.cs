using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed in its parent's rectangle by anchors (fractions
/// of the parent rectangle), a pivot (fraction of its own rectangle), an anchored position (pivot
/// relative to the anchors' reference point) and a size delta (size beyond the anchors' span).
/// Add it with <c>AddComponent&lt;RectTransform&gt;()</c>, which replaces the plain transform.
/// The anchored position and size are kept when the parent is set with worldPositionStays false or
/// changes size; a position written through the transform (a world-position-keeping reparent, a
/// move tween) becomes the new anchored position. Values derived from the parent are refreshed when
/// read and once per layout pass. Main thread only.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_AnchorMin = new(0.5f);
    private Vector2 m_AnchorMax = new(0.5f);
    private Vector2 m_Pivot = new(0.5f);
    private Vector2 m_SizeDelta = new(100f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_Written;
    [NonSerialized] private Transform? m_RefParent;
    [NonSerialized] private int m_RefParentVersion = -1;
    [NonSerialized] private bool m_Synced;
    [NonSerialized] private Vector2 m_AnchorRef;
    [NonSerialized] private Vector2 m_ParentSize;
    [NonSerialized] private Rect m_Rect = new(-50f, -50f, 100f, 100f);
    [NonSerialized] internal int Version;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => SetLayoutValue(ref m_AnchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => SetLayoutValue(ref m_AnchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set => SetLayoutValue(ref m_Pivot, value);
    }

    /// <summary>Size minus the span of the anchors in the parent; the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => SetLayoutValue(ref m_SizeDelta, value);
    }

    /// <summary>Position of the pivot relative to the reference point of the anchors, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return m_AnchoredPosition;
        }
        set
        {
            Sync();
            if (m_AnchoredPosition == value)
                return;
            m_AnchoredPosition = value;
            // Only a layout controller above places this rectangle again; elsewhere a move changes no layout.
            if (DrivenByLayout())
                TreeChanges.Bump();
            WriteLocal();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var offset = value - OffsetMin;
            m_SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - m_Pivot);
            Refresh();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - OffsetMax;
            m_SizeDelta += offset;
            AnchoredPosition += offset * m_Pivot;
            Refresh();
        }
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return m_Rect;
        }
    }

    /// <summary>Sets the size on one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        var d = m_SizeDelta;
        if (axis == Axis.Horizontal)
            d.X = size - m_ParentSize.X * (m_AnchorMax.X - m_AnchorMin.X);
        else
            d.Y = size - m_ParentSize.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("GetWorldCorners needs room for four corners.", nameof(corners));
        Sync();
        var m = LocalToWorldMatrix;
        var r = m_Rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>
    /// Converts a screen point (pixels from the lower-left) to a point in this rectangle's local space,
    /// through the camera of the canvas it is on; false when the point's ray misses its plane.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint) =>
        UIGeometry.ScreenPointToLocal(this, screenPoint, UIGeometry.CameraFor(this), out localPoint);

    /// <summary>True when the screen point falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    private bool DrivenByLayout()
    {
        var parent = ParentOrNull?.OwnerOrNull;
        if (parent is null)
            return false;
        var comps = parent.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i] is Behaviour { Enabled: true })
                return true;
        return false;
    }

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        Sync();
        if (field == value)
            return;
        field = value;
        TreeChanges.Bump();
        Refresh();
    }

    /// <summary>Brings the values derived from the parent up to date; cheap when nothing changed.</summary>
    internal void Sync()
    {
        var parent = ParentOrNull;
        var parentRect = parent as RectTransform;
        parentRect?.Sync();
        var version = parentRect?.Version ?? 0;
        var local = LocalPosition;
        var external = local.X != m_Written.X || local.Y != m_Written.Y;
        if (m_Synced && !external && ReferenceEquals(parent, m_RefParent) && version == m_RefParentVersion)
            return;
        m_RefParent = parent;
        m_RefParentVersion = version;
        m_Synced = true;
        if (external)
        {
            UpdateAnchorRef(parentRect);
            m_AnchoredPosition = new Vector2(local.X, local.Y) - m_AnchorRef;
            m_Written = new Vector2(local.X, local.Y);
            UpdateRect();
        }
        else
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        UpdateAnchorRef(ParentOrNull as RectTransform);
        WriteLocal();
        UpdateRect();
    }

    private void UpdateAnchorRef(RectTransform? parentRect)
    {
        var pr = parentRect?.m_Rect ?? default;
        m_ParentSize = pr.Size;
        m_AnchorRef = pr.Min + pr.Size * (m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot);
    }

    private void WriteLocal()
    {
        var p = m_AnchoredPosition + m_AnchorRef;
        m_Written = p;
        var local = LocalPosition;
        if (local.X != p.X || local.Y != p.Y)
            LocalPosition = new Vector3(p.X, p.Y, local.Z);
    }

    private void UpdateRect()
    {
        var size = m_ParentSize * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        var rect = new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        if (rect == m_Rect)
            return;
        m_Rect = rect;
        Version++;
        TreeChanges.Bump();
        NotifyDimensionsChanged();
    }

    private void NotifyDimensionsChanged()
    {
        var go = OwnerOrNull;
        if (go is null)
            return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { Awoken: true, IsDestroyed: false } b)
                continue;
            try
            {
                b.InvokeOnRectTransformDimensionsChange();
            }
            catch (Exception e)
            {
                Diagnostics.Logger.Exception(e, b);
            }
        }
    }
}
