/*
 * Turns the right page of a book by moving and rotating a clipping image and the page image inside
 * it. Start measures the book and stores its corner points and radii, which the later geometry
 * relies on. While pageDragging and interactable are both set, Update eases f toward the pointer
 * and passes it to UpdateBookRTLToPoint. That method limits the point to a reachable corner c,
 * finds the fold from c and ebr, and places both images. All points are kept in BookPanel's local
 * space with Z at 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>A right-to-left page turn of a book made of UI images, following the pointer while a page is dragged.</summary>
public class BookEffect : Behaviour
{
    private const float FOLLOW_RATE = 10f;

    public Canvas? canvas;
    public RectTransform? BookPanel;
    public Image? ClippingPlane;
    public Image? Right;
    public float radius1;
    public float radius2;
    public Vector3 sb;
    public Vector3 st;
    public Vector3 ebr;
    public Vector3 ebl;
    public Vector3 c;
    public Vector3 f;
    public FlipMode mode = FlipMode.RightToLeft;
    public bool pageDragging;
    public bool interactable;

    protected override void Start()
    {
        if (BookPanel == null)
            return;
        var scale = canvas != null ? canvas.ScaleFactor : 1f;
        var size = BookPanel.Rect.Size;
        var h = scale * size.Y;
        // Half the panel width less half a unit: 399.5 for a width of 800 at scale 1.
        var w = (scale * size.X - 1f) / 2f;
        var pos = BookPanel.Position;
        sb = ToBookLocal(pos + new Vector3(0f, -h / 2f, 0f));
        ebr = ToBookLocal(pos + new Vector3(w, -h / 2f, 0f));
        ebl = ToBookLocal(pos + new Vector3(-w, -h / 2f, 0f));
        st = ToBookLocal(pos + new Vector3(0f, h / 2f, 0f));
        radius1 = Vector3.Distance(sb, ebr);
        // The page diagonal, which is how far the bottom-right corner lies from st at rest; a page
        // of 399.5 by 600 gives about 720.8.
        radius2 = MathF.Sqrt(w / scale * (w / scale) + h / scale * (h / scale));
        if (ClippingPlane != null)
            ClippingPlane.RectTransform.SizeDelta = new Vector2(2f * w / scale, 2f * w / scale + h / scale);
    }

    private Vector3 ToBookLocal(Vector3 world)
    {
        var p = BookPanel!.InverseTransformPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    protected override void Update()
    {
        if (!pageDragging || !interactable || BookPanel == null)
            return;
        var pointer = Input.MousePosition;
        var target = ToBookLocal(new Vector3(pointer, 0f));
        // Covers a part of the remaining way each frame, 20% at 0.02 s; the clamp makes frames of
        // 0.1 s or longer land on the pointer instead of passing it.
        f += (target - f) * Math.Clamp(FOLLOW_RATE * Time.DeltaTime, 0f, 1f);
        UpdateBookRTLToPoint(f);
    }

    public void UpdateBookRTLToPoint(Vector3 followPoint)
    {
        if (BookPanel == null || ClippingPlane == null || Right == null)
            return;
        mode = FlipMode.RightToLeft;
        f = followPoint;
        Right.Transform.SetParent(ClippingPlane.Transform, true);
        // Must be stored before FoldPoint runs, which reads the field c.
        c = Calc_C_Position(followPoint);
        var t1 = FoldPoint(out var foldAngle);
        var clip = ClippingPlane.RectTransform;
        clip.Pivot = new Vector2(1f, 0.35f);
        clip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (foldAngle + 90f) * MathF.PI / 180f);
        clip.Position = BookPanel.TransformPoint(t1);
        // Right is now a child of the clip, so it is placed after the clip has moved; otherwise
        // that move would carry it along.
        Right.Transform.Position = BookPanel.TransformPoint(c);
        var turn = MathF.Atan2(t1.Y - c.Y, t1.X - c.X);
        Right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
    }

    /// <summary>The dragged corner: the followed point held within both corner circles.</summary>
    public Vector3 Calc_C_Position(Vector3 followPoint)
    {
        var corner = followPoint;
        // The corner can get no farther from either end of the middle line than it is when the
        // page lies flat.
        if (Vector3.Distance(corner, sb) > radius1)
            corner = sb + Direction(corner - sb) * radius1;
        if (Vector3.Distance(corner, st) > radius2)
            corner = st + Direction(corner - st) * radius2;
        return corner;
    }

    private static Vector3 Direction(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    // Where the perpendicular bisector of the dragged corner and the bottom-right corner meets the bottom edge.
    private Vector3 FoldPoint(out float foldAngle)
    {
        var t0 = (c + ebr) / 2f;
        var alpha = MathF.Atan2(ebr.Y - t0.Y, ebr.X - t0.X);
        // With ebr (400, -300) and c (200, -200), t0 is (300, -250), the tangent is -0.5 and X
        // becomes 300 - 25 = 275.
        var t1 = new Vector3(t0.X - (ebr.Y - t0.Y) * MathF.Tan(alpha), sb.Y, 0f);
        if (t1.X < sb.X)
            t1.X = sb.X;
        foldAngle = MathF.Atan2(t1.Y - t0.Y, t1.X - t0.X) * 180f / MathF.PI;
        // The example gives about -116.6 degrees, which stays; from -90 up, half a turn is taken
        // off, which leaves the fold on the same line.
        if (foldAngle >= -90f)
            foldAngle -= 180f;
        return t1;
    }
}
