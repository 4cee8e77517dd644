/*
 * Checks the position every frame and clamps it only when an axis has left the range, so the
 * setter is not called while the view is in bounds. A rect assigned beforehand is kept.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Keeps a scroll view's normalised position within 0 to 1 on both axes.</summary>
public class ScrollRectProtect : Behaviour
{
    public ScrollRect? m_Rect;

    protected override void Awake() => m_Rect ??= GetComponent<ScrollRect>();

    protected override void Update()
    {
        if (m_Rect == null)
            return;
        var p = m_Rect.NormalizedPosition;
        if (p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f)
            return;
        m_Rect.NormalizedPosition = Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}
