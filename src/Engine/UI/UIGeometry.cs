using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen pixels (from the lower-left) and UI rectangles.</summary>
public static class UIGeometry
{
    /// <summary>The camera that maps the canvas of <paramref name="rect"/> to the screen; null for overlay canvases.</summary>
    public static ICanvasCamera? CameraFor(RectTransform rect)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        return canvas?.RootCanvas.EventCamera;
    }

    /// <summary>Screen position of a world point as <paramref name="camera"/> sees it (null: the world is in screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(ICanvasCamera? camera, Vector3 world)
    {
        if (camera is null)
            return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Intersects the screen point's ray with the rectangle's plane and returns the hit in its local space.</summary>
    public static bool ScreenPointToLocal(RectTransform rect, Vector2 screen, ICanvasCamera? camera, out Vector2 local)
    {
        local = default;
        Vector3 origin, dir;
        if (camera is null)
        {
            origin = new Vector3(screen.X, screen.Y, -10000f);
            dir = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screen);
            origin = ray.Origin;
            dir = ray.Direction;
        }
        rect.Sync();
        var m = rect.LocalToWorldMatrix;
        var p0 = new Vector3(m.M41, m.M42, m.M43);
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        var denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-9f)
            return false;
        var t = Vector3.Dot(p0 - origin, normal) / denom;
        var hit = origin + dir * t;
        if (!Matrix4x4.Invert(m, out var inv))
            return false;
        var l = Vector3.Transform(hit, inv);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The screen-space bounding box of a rectangle.</summary>
    public static Rect ScreenBounds(RectTransform rect, ICanvasCamera? camera)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var s = WorldToScreenPoint(camera, c[i]);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Makes sure the object's transform is a <see cref="RectTransform"/> and returns it.</summary>
    public static RectTransform RequireRect(GameObject go) =>
        go.Transform as RectTransform ?? go.AddComponent<RectTransform>();

    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }
}
