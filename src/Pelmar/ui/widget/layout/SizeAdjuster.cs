using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Keeps its own size at another element's size plus an offset.</summary>
public class SizeAdjuster : Behaviour
{
    public RectTransform? m_Target;
    public Vector2 m_Offset;
    private RectTransform? m_Self;

    protected override void Awake() => m_Self = Transform as RectTransform;

    protected override void Update()
    {
        if (m_Target == null || m_Self == null)
            return;
        m_Self.SizeDelta = m_Target.Rect.Size + m_Offset;
    }
}
