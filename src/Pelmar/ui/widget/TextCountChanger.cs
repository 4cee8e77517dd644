/*
 * Writes a count into a label and can play a short scale pop on its own transform, with m_Tweener
 * holding the running pop so that a new one can replace it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>A whole-number label that pops when its count changes.</summary>
public class TextCountChanger : Behaviour
{
    public Label? m_Label;

    [NonSerialized] private int m_Count = -1;
    [NonSerialized] private Sequence? m_Tweener;

    public int count => m_Count;

    public void SetCount(int count, bool anim)
    {
        // This tests the old count, so a step from -1 or 0 shows without a pop.
        if (m_Count > 0 && anim)
            Pop();
        m_Count = count;
        if (m_Label != null)
            m_Label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        if (m_Label == null)
            m_Label = GetComponent<Label>();
    }

    private void Pop()
    {
        m_Tweener?.Kill();
        var t = Transform;
        var seq = Tweens.Sequence().SetTarget(t);
        seq.Append(t.TweenScale(new Vector3(1.2f), 0.3f)).Append(t.TweenScale(Vector3.One, 0.2f));
        seq.OnComplete(() =>
        {
            // Only the sequence still held may clear the field; a replaced one must not drop its
            // successor.
            if (ReferenceEquals(m_Tweener, seq))
                m_Tweener = null;
        });
        m_Tweener = seq;
    }
}
