using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Fades list items by their place: the last sibling is the most opaque, earlier ones fainter, never below 0.2.</summary>
public class AlphaGradient : Behaviour
{
    private const float MIN_ALPHA = 0.2f;

    public Graphic? m_Target;
    public float m_MaxStep = 0.2f;

    protected override void Awake()
    {
        if (m_Target == null)
            m_Target = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (m_Target == null || parent is null)
            return;
        m_Target.Color = m_Target.Color.WithAlpha(Alpha(parent.ChildCount, Transform.GetSiblingIndex(), m_MaxStep));
    }

    internal static float Alpha(int siblings, int index, float maxStep)
    {
        if (siblings <= 0)
            return 1f;
        var step = MathF.Min(maxStep, 1f / siblings);
        return MathF.Max(MIN_ALPHA, MathF.Min(1f - step * (siblings - index), 1f));
    }
}
