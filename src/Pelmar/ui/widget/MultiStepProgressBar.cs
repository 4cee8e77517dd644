/*
 * Fills a row of images in list order as progress goes from 0 to 1. m_TargetImages and m_Precents
 * are parallel lists: entry i of the second is the part of the bar that image i covers. With
 * m_AutoBiild set, Awake and OnValidate measure these shares from the image widths; otherwise they
 * are used as assigned. The progress setter redraws from both lists and changes no image while
 * either is null.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A progress bar made of fill images, each taking its share of the whole, filled one after the other.</summary>
public class MultiStepProgressBar : Behaviour
{
    public bool m_AutoBiild;
    public List<Image>? m_TargetImages;
    public float m_Progress;
    public List<float>? m_Precents;

    public List<Image>? targetImages
    {
        get => m_TargetImages;
        set => m_TargetImages = value;
    }

    public List<float>? precents
    {
        get => m_Precents;
        set => m_Precents = value;
    }

    public float progress
    {
        get => m_Progress;
        set
        {
            // Math.Clamp passes NaN through, so NaN is turned into 0 first.
            m_Progress = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Redraw();
        }
    }

    /// <summary>Editor check: redraws, and with auto build takes the direct children's images when none are set, then the shares.</summary>
    public void OnValidate()
    {
        Redraw();
        if (!m_AutoBiild)
            return;
        if (m_TargetImages is not { Count: > 0 })
        {
            m_TargetImages = new List<Image>();
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var image = Transform.GetChild(i).GameObject.GetComponent<Image>();
                if (image != null)
                    m_TargetImages.Add(image);
            }
        }
        BuildShares();
    }

    protected override void Awake()
    {
        if (m_AutoBiild)
            BuildShares();
    }

    private void BuildShares()
    {
        if (m_TargetImages is null || Transform is not RectTransform bar)
            return;
        m_Precents = new List<float>(m_TargetImages.Count);
        // A missing image still adds a share of 0, which keeps both lists on the same index.
        foreach (var image in m_TargetImages)
            m_Precents.Add(image == null ? 0f : ProgressBarMath.Share(image.RectTransform.Rect.Width, bar.Rect.Width));
    }

    private void Redraw()
    {
        if (m_TargetImages is null || m_Precents is null)
            return;
        // Sum of the shares already passed. With shares 0.5, 0.3 and 0.2 and progress 0.6, the
        // fills are 1, (0.6 - 0.5) / 0.3 = 0.33, and 0.
        var before = 0f;
        for (var i = 0; i < m_TargetImages.Count && i < m_Precents.Count; i++)
        {
            var share = m_Precents[i];
            if (m_TargetImages[i] != null)
                m_TargetImages[i].FillAmount = ProgressBarMath.Fill(m_Progress, before, share);
            before += share;
        }
    }
}
