/*
 * Fits this object's rectangle to the box spanned by two opposite corners of a four-point list.
 * Awake must have run first, since it finds or adds the rectangle; before that, or with fewer than
 * four points, a call changes nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Stretches its rectangle over locating points (corners 0 and 2 of four).</summary>
public class RectTransformModify : Behaviour
{
    private RectTransform? m_Rect;

    protected override void Awake() => m_Rect = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public void SetLocatingPoints(IReadOnlyList<Vector3>? points) => SetLocatingPoints(points, Vector2.Zero, Vector2.Zero);

    public void SetLocatingPoints(IReadOnlyList<Vector3>? points, Vector2 sizeOffset, Vector2 positionOffset)
    {
        if (points == null || points.Count < 4 || m_Rect == null)
            return;
        var c0 = points[0];
        var c2 = points[2];
        // Corners (-50, -20) and (150, 80) give centre (50, 30) and size 200x100. Abs keeps the
        // size positive whichever corner comes first.
        var centre = (new Vector2(c0.X, c0.Y) + new Vector2(c2.X, c2.Y)) / 2f + positionOffset;
        m_Rect.LocalPosition = new Vector3(centre, 0f);
        m_Rect.SizeDelta = new Vector2(MathF.Abs(c2.X - c0.X) + sizeOffset.X, MathF.Abs(c2.Y - c0.Y) + sizeOffset.Y);
    }
}
