using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

// Matrices and conversions between world, viewport and screen points. Matrices are row-vector
// (System.Numerics) ones: p' = Vector3.Transform(p, M). Camera space has +X right, +Y up and +Z
// forward; clip space is the usual one with depth from -1 (near) to 1 (far) and w = the distance.
public sealed partial class Camera
{
    // The view matrices, remade only when the transform or its pose changed.
    [NonSerialized]
    private Transform? m_ViewTransform;

    [NonSerialized]
    private int m_ViewPose;

    [NonSerialized]
    private Matrix4x4 m_CameraToWorld;

    [NonSerialized]
    private Matrix4x4 m_WorldToCamera;

    // The projection and the view's half extents, remade only when one of their inputs changed.
    [NonSerialized]
    private LensKey m_ProjectionKey;

    [NonSerialized]
    private Matrix4x4 m_Projection;

    [NonSerialized]
    private LensKey m_HalfExtentsKey;

    [NonSerialized]
    private Vector2 m_HalfExtents;

    /// <summary>Camera space to world: the camera's rotation and position (its scale is ignored).</summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            RefreshView();
            return m_CameraToWorld;
        }
    }

    /// <summary>World to camera space, the view matrix.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            RefreshView();
            return m_WorldToCamera;
        }
    }

    /// <summary>Camera space to clip space for the current projection and <see cref="Aspect"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var key = new LensKey(true, m_Orthographic, m_FieldOfView, m_OrthographicSize, Aspect, m_NearClipPlane, m_FarClipPlane);
            if (key != m_ProjectionKey)
            {
                m_Projection = MakeProjection(m_Orthographic, m_FieldOfView, m_OrthographicSize, key.Aspect, m_NearClipPlane, m_FarClipPlane);
                m_ProjectionKey = key;
            }
            return m_Projection;
        }
    }

    private void RefreshView()
    {
        var t = Transform;
        var pose = t.PoseVersion;
        if (pose == m_ViewPose && ReferenceEquals(t, m_ViewTransform))
            return;
        m_CameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        m_WorldToCamera = Matrix4x4.Invert(m_CameraToWorld, out var inv) ? inv : Matrix4x4.Identity;
        m_ViewTransform = t;
        m_ViewPose = pose;
    }

    internal static Matrix4x4 MakeProjection(bool orthographic, float fov, float size, float aspect, float near, float far)
    {
        if (far <= near)
            far = near + 1e-3f;
        var depth = far - near;
        if (orthographic)
        {
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, 2f / depth, 0,
                0, 0, -(far + near) / depth, 1);
        }
        var f = 1f / MathF.Tan(fov * Mathf.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    // Half the view's width and height at distance 1 (perspective) or in total (orthographic).
    private Vector2 HalfExtents()
    {
        var a = Aspect;
        var key = new LensKey(true, m_Orthographic, m_FieldOfView, m_OrthographicSize, a, 0f, 0f);
        if (key == m_HalfExtentsKey)
            return m_HalfExtents;
        if (m_Orthographic)
        {
            m_HalfExtents = new Vector2(m_OrthographicSize * a, m_OrthographicSize);
        }
        else
        {
            var t = MathF.Tan(m_FieldOfView * Mathf.Deg2Rad / 2f);
            m_HalfExtents = new Vector2(t * a, t);
        }
        m_HalfExtentsKey = key;
        return m_HalfExtents;
    }

    // What a projection is made from; Made is false only in the empty key a fresh camera starts with.
    private readonly record struct LensKey(bool Made, bool Orthographic, float FieldOfView, float Size, float Aspect, float Near, float Far)
    {
        // Written out, as the generated one would compare: it asks the runtime for the float comparer,
        // which the runtime then compiles at start-up.
        public bool Equals(LensKey o) =>
            Made == o.Made && Orthographic == o.Orthographic && FieldOfView.Equals(o.FieldOfView) && Size.Equals(o.Size)
            && Aspect.Equals(o.Aspect) && Near.Equals(o.Near) && Far.Equals(o.Far);

        public override int GetHashCode() => HashCode.Combine(Made, Orthographic, FieldOfView, Size, Aspect, Near, Far);
    }

    /// <summary>Viewport x and y (0..1 over the camera's rect) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var c = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        var h = HalfExtents();
        var x = c.X / h.X;
        var y = c.Y / h.Y;
        if (!m_Orthographic)
        {
            // A point on the camera's plane has no projection; keep it finite.
            var z = MathF.Abs(c.Z) < 1e-7f ? MathF.CopySign(1e-7f, c.Z == 0 ? 1f : c.Z) : c.Z;
            x /= z;
            y /= z;
        }
        return new Vector3((x + 1f) / 2f, (y + 1f) / 2f, c.Z);
    }

    /// <summary>Screen pixels (from the lower-left corner) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ViewportToScreenPoint(WorldToViewportPoint(worldPoint));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var h = HalfExtents();
        var sx = (viewportPoint.X * 2f - 1f) * h.X;
        var sy = (viewportPoint.Y * 2f - 1f) * h.Y;
        var z = viewportPoint.Z;
        var c = m_Orthographic ? new Vector3(sx, sy, z) : new Vector3(sx * z, sy * z, z);
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    /// <summary>The world point under screen pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewportPoint(screenPoint));

    public Vector3 ScreenToViewportPoint(Vector3 screenPoint)
    {
        var r = PixelRect;
        var w = r.Width > 0 ? r.Width : 1f;
        var hgt = r.Height > 0 ? r.Height : 1f;
        return new Vector3((screenPoint.X - r.X) / w, (screenPoint.Y - r.Y) / hgt, screenPoint.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewportPoint)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewportPoint.X * r.Width, r.Y + viewportPoint.Y * r.Height, viewportPoint.Z);
    }

    /// <summary>
    /// The ray from the near plane through a viewport point: away from the camera's position when
    /// perspective, along the camera's forward axis when orthographic.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewportPoint.X, viewportPoint.Y, m_NearClipPlane));
        var direction = m_Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    public Ray ViewportPointToRay(Vector2 viewportPoint) => ViewportPointToRay(new Vector3(viewportPoint, 0f));

    public Ray ScreenPointToRay(Vector3 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));
}
