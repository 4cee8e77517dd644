using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The spring and rubber-band arithmetic that scroll views share.</summary>
public static class ScrollMath
{
    /// <summary>A critically damped spring towards the target, exact for any frame time.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f)
            return current;
        var omega = 2f / Math.Max(smoothTime, 0.0001f);
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>How far content pulled <paramref name="overStretching"/> past an edge of a <paramref name="viewSize"/> view really moves: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The wheel movement as a content move on the enabled axes (y reversed); a one-axis view takes the larger wheel axis.</summary>
    public static Vector2 WheelDelta(Vector2 scrollDelta, bool horizontal, bool vertical)
    {
        var delta = scrollDelta;
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        return delta;
    }

    /// <summary>The move that brings content moved by <paramref name="delta"/> back inside the view's edges on the enabled axes; zero for unrestricted movement.</summary>
    public static Vector2 EdgeOffset(Rect view, Rect content, Vector2 delta, bool horizontal, bool vertical, MovementType movement)
    {
        var offset = Vector2.Zero;
        if (movement == MovementType.Unrestricted)
            return offset;
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (horizontal)
        {
            var maxOffset = view.XMax - max.X;
            var minOffset = view.XMin - min.X;
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (vertical)
        {
            var maxOffset = view.YMax - max.Y;
            var minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// The content's rectangle in the view's local space; on an axis where it is smaller than the
    /// view it counts as view-sized, placed by its pivot.
    /// </summary>
    public static Rect ContentBounds(RectTransform content, RectTransform view)
    {
        var viewBounds = view.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) / 2f;
        var pivot = content.Pivot;
        var excess = viewBounds.Size - size;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }
}
