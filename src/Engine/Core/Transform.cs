using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy. Local values are
/// relative to the parent; world values are derived and cached until a local value above changes.
/// Axes: Y up, +Z forward, +X right.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    private readonly List<Transform> m_Children = new();
    private Transform? m_Parent;
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Quaternion m_WorldRotation = Quaternion.Identity;
    private Matrix4x4 m_WorldToLocal = Matrix4x4.Identity;
    private int m_WorldToLocalPose;
    private bool m_HasWorldToLocal;

    // The world matrix and the world rotation are remade apart, each when first read: culling
    // reads the matrix of many moving parts whose rotation nobody asks for. Each flag, once set,
    // is set on every descendant too.
    private bool m_WorldDirty = true;
    private bool m_RotationDirty = true;

    // True only while every child is known to have both flags set, so marking this one dirty
    // need not visit them. A child made clean, or one added, clears it.
    private bool m_ChildrenAllDirty;

    /// <summary>Rises whenever the world pose or scale may have changed (a local value here or above), so caches can tell.</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>Rises whenever a local value of this transform changes or it gets a new parent; its children do not move it.</summary>
    internal int LocalVersion { get; private set; }

    /// <summary>Rises whenever the local scale of this transform changes or it gets a new parent.</summary>
    internal int ScaleVersion { get; private set; }

    /// <summary>Set whenever a local value changes; the user clears it.</summary>
    public bool HasChanged { get; set; }

    internal Transform? ParentOrNull => m_Parent;

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null)
                t = t.m_Parent;
            return t;
        }
    }

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public IEnumerator<Transform> GetEnumerator() => m_Children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // Setting a local value to exactly what it is already (many scripts do every frame) flags the
    // change but leaves the world pose, its children and every cache keyed on the versions alone.

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            if (Same(value, m_LocalPosition))
            {
                HasChanged = true;
                return;
            }
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (Same(rotation, m_LocalRotation))
            {
                HasChanged = true;
                return;
            }
            m_LocalRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            if (Same(value, m_LocalScale))
            {
                HasChanged = true;
                return;
            }
            m_LocalScale = value;
            MarkScaleDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(m_LocalRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            ref readonly var m = ref World;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (m_RotationDirty)
                RefreshRotation();
            return m_WorldRotation;
        }
        set => LocalRotation = m_Parent is null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>The world scale, exact only without skew (no rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale => m_Parent is null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.Rotation.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix: a local point p maps to the world as <c>Vector3.Transform(p, LocalToWorldMatrix)</c>.</summary>
    public Matrix4x4 LocalToWorldMatrix => World;

    /// <summary>The same as <see cref="LocalToWorldMatrix"/>, without copying it.</summary>
    internal ref readonly Matrix4x4 World
    {
        get
        {
            if (m_WorldDirty)
                RefreshWorld();
            return ref m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => WorldToLocal;

    // Kept until the pose changes: moving a child by its world position inverts the parent's matrix.
    private ref readonly Matrix4x4 WorldToLocal
    {
        get
        {
            ref readonly var world = ref World;
            if (!m_HasWorldToLocal || m_WorldToLocalPose != PoseVersion)
            {
                m_WorldToLocal = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
                m_WorldToLocalPose = PoseVersion;
                m_HasWorldToLocal = true;
            }
            return ref m_WorldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var turn = Quaternion.Normalize(rotation);
        if (Same(position, m_LocalPosition) && Same(turn, m_LocalRotation))
        {
            HasChanged = true;
            return;
        }
        m_LocalPosition = position;
        m_LocalRotation = turn;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, World);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, World);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) =>
        ApplyRotation(Mathematics.Rotation.Euler(eulerDegrees), space);

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) =>
        ApplyRotation(Mathematics.Rotation.AngleAxis(degrees, axis), space);

    private void ApplyRotation(Quaternion q, Space space)
    {
        if (space == Space.Self)
            LocalRotation = m_LocalRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathematics.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis toward a world point, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Mathematics.Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene), as the
    /// last child. With <paramref name="worldPositionStays"/> the world pose is kept, else the local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, m_Parent) || IsDestroyed)
            return;
        if (parent is not null && (ReferenceEquals(parent, this) || parent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        TreeChanges.Bump();
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        var wasLive = GameObject.IsLive;
        var oldScene = GameObject.Scene;
        Runtime.Current.BeforeReparent(this);
        var oldParent = m_Parent;
        oldParent?.m_Children.Remove(this);
        m_Parent = parent;
        parent?.AddChild(this);
        if (worldPositionStays)
        {
            m_LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
            m_LocalRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var ps = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkScaleDirty();
        Runtime.Current.AfterReparent(this, oldParent, oldScene, wasActive, wasLive);
    }

    /// <summary>Equal to the bit, so 0 and -0 differ and a NaN equals itself.</summary>
    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static float SafeDiv(float a, float b) => Math.Abs(b) < 1e-12f ? a : a / b;

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t.m_Parent)
            if (ReferenceEquals(t, parent))
                return true;
        return false;
    }

    /// <summary>A descendant by name, or by path "a/b/c" through direct children; null when none.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            t = t.FindDirectChild(part);
            if (t is null)
                return null;
        }
        return t;
    }

    private Transform? FindDirectChild(string name)
    {
        foreach (var c in m_Children)
            if (c.GameObject.Name == name && !c.IsDestroyed)
                return c;
        return null;
    }

    public int GetSiblingIndex() => m_Parent is not null
        ? m_Parent.m_Children.IndexOf(this)
        : GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (m_Parent is null)
        {
            TreeChanges.Bump();
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = m_Parent.m_Children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        TreeChanges.Bump();
        Runtime.Current.OnChildrenReordered(m_Parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        foreach (var c in m_Children.ToArray())
            c.SetParent(null, true);
    }

    internal void RemoveChildForDestroy(Transform child) => m_Children.Remove(child);

    internal void DetachFromParentForDestroy()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
    }

    internal void AttachParentForClone(Transform? parent)
    {
        m_Parent = parent;
        parent?.AddChild(this);
        MarkScaleDirty();
    }

    /// <summary>Moves the hierarchy links and local pose of <paramref name="old"/> to this transform.</summary>
    internal void TakeOver(Transform old)
    {
        m_LocalPosition = old.m_LocalPosition;
        m_LocalRotation = old.m_LocalRotation;
        m_LocalScale = old.m_LocalScale;
        m_Parent = old.m_Parent;
        if (m_Parent is not null)
        {
            var i = m_Parent.m_Children.IndexOf(old);
            m_Parent.m_Children[i] = this;
            m_Parent.m_ChildrenAllDirty = false;
        }
        foreach (var c in old.m_Children)
        {
            c.m_Parent = this;
            AddChild(c);
        }
        old.m_Children.Clear();
        old.m_Parent = null;
        MarkScaleDirty();
    }

    /// <summary>Copies the local pose of another transform (used by cloning).</summary>
    internal void CopyLocalPose(Transform source)
    {
        m_LocalPosition = source.m_LocalPosition;
        m_LocalRotation = source.m_LocalRotation;
        m_LocalScale = source.m_LocalScale;
        MarkScaleDirty();
    }

    private void MarkScaleDirty()
    {
        ScaleVersion++;
        MarkDirty();
    }

    private void AddChild(Transform child)
    {
        m_Children.Add(child);
        m_ChildrenAllDirty = false;
    }

    private void MarkDirty()
    {
        HasChanged = true;
        PoseVersion++;
        LocalVersion++;
        if (m_WorldDirty && m_RotationDirty)
            return;
        m_WorldDirty = true;
        m_RotationDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        if (m_ChildrenAllDirty)
            return;
        foreach (var c in CollectionsMarshal.AsSpan(m_Children))
        {
            if (c.m_WorldDirty && c.m_RotationDirty)
                continue;
            c.m_WorldDirty = true;
            c.m_RotationDirty = true;
            c.PoseVersion++;
            c.MarkChildrenDirty();
        }
        m_ChildrenAllDirty = true;
    }

    private void RefreshWorld()
    {
        if (m_Parent is null)
        {
            m_LocalToWorld = LocalMatrix();
        }
        else
        {
            m_LocalToWorld = LocalMatrix() * m_Parent.World;
            m_Parent.m_ChildrenAllDirty = false;
        }
        m_WorldDirty = false;
    }

    /// <summary>Scale, then rotation, then translation, written out instead of multiplied.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(m_LocalRotation);
        m.X *= m_LocalScale.X;
        m.Y *= m_LocalScale.Y;
        m.Z *= m_LocalScale.Z;
        m.W = new Vector4(m_LocalPosition, 1f);
        return m;
    }

    private void RefreshRotation()
    {
        if (m_Parent is null)
        {
            m_WorldRotation = m_LocalRotation;
        }
        else
        {
            m_WorldRotation = Quaternion.Normalize(m_Parent.Rotation * m_LocalRotation);
            m_Parent.m_ChildrenAllDirty = false;
        }
        m_RotationDirty = false;
    }
}
