using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A progress bar of equal segments, filled one after the other.</summary>
public class StepProgressBar : Behaviour
{
    public List<Image>? m_TargetImages;
    public float m_Progress;

    public float progress
    {
        get => m_Progress;
        set
        {
            m_Progress = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Redraw();
        }
    }

    /// <summary>Editor check: takes the children's images when the list is empty, then redraws.</summary>
    public void OnValidate()
    {
        if (m_TargetImages is not { Count: > 0 })
            m_TargetImages = new List<Image>(GetComponentsInChildren<Image>(true).Where(i => i.GameObject != GameObject));
        Redraw();
    }

    private void Redraw()
    {
        var images = m_TargetImages;
        if (images is not { Count: > 0 })
            return;
        var share = 1f / images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            if (images[i] != null)
                images[i].FillAmount = ProgressBarMath.Fill(m_Progress, i * share, share);
        }
    }
}
