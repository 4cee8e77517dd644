/*
 * Opening registers three event handlers and hides both signs; closing removes the handlers.
 * Between the two, the panel changes only when an event arrives, and each handler checks the type
 * of its first argument before using it. Hit points drive the hearts and the flash, while a step
 * number drives the signs.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pelmar;

/// <summary>
/// A progress strip driven by game events: the countdown as a plain number, hearts that follow the
/// player's hit points (shaking, with a red flash, on a hit) and two progress signs. Registered,
/// but nothing in the game opens it.
/// </summary>
public class GameProgressPanel : AbstractAnimPanel
{
    public List<Image?> m_Health_Images = new();
    public Label? m_Timer_Text;
    public Image? m_Hit_Image;
    public Image?[] m_Sign_Image = new Image?[2];

    /// <summary>
    /// True between OnUIInit and OnClose. It keeps a close without an earlier open from passing
    /// null handlers to UnRegister.
    /// </summary>
    [NonSerialized] private bool m_Registered;
    [NonSerialized] private OnEvent? m_OnReduceTime;
    [NonSerialized] private OnEvent? m_OnInjured;
    [NonSerialized] private OnEvent? m_OnProgressAdd;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_Registered = true;
        var bus = EventSystem.S;
        // The delegate is stored so that OnClose hands UnRegister the same instance that was
        // registered here.
        bus.Register(EventID.ReduceTime, m_OnReduceTime ??= ReduceTime);
        bus.Register(EventID.Injured, m_OnInjured ??= Injured);
        bus.Register(EventID.ProgressAdd, m_OnProgressAdd ??= ProgressAdd);
        ShowSign(0, false);
        ShowSign(1, false);
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (!m_Registered)
            return;
        m_Registered = false;
        var bus = EventSystem.S;
        bus.UnRegister(EventID.ReduceTime, m_OnReduceTime!);
        bus.UnRegister(EventID.Injured, m_OnInjured!);
        bus.UnRegister(EventID.ProgressAdd, m_OnProgressAdd!);
    }

    private void ReduceTime(int key, object[] args)
    {
        if (args.Length > 0 && args[0] is int seconds && m_Timer_Text is not null)
            m_Timer_Text.Text = seconds.ToString();
    }

    private void Injured(int key, object[] args)
    {
        if (args.Length == 0 || args[0] is not int hitPoints)
            return;
        for (var i = 0; i < m_Health_Images.Count; i++)
        {
            var heart = m_Health_Images[i];
            if (heart is null)
                continue;
            // Hearts fill from index 0: with 2 hit points, hearts 0 and 1 show and heart 2 hides.
            // A null entry is skipped but still takes up its index.
            heart.GameObject.SetActive(i < hitPoints);
            // The parent is shaken rather than the heart, so the shake also shows for a heart that
            // was just hidden.
            if (heart.Transform.Parent is RectTransform parent)
                parent.ShakeAnchoredPosition(0.4f, 20f, 40, 90f).SetEase(Ease.InQuad).SetTarget(this);
            Flash();
        }
    }

    private void Flash()
    {
        if (m_Hit_Image is null)
            return;
        // Fades in over 0.1 s, holds for 0.2 s and fades out over 0.3 s, 0.6 s in all.
        Tweens.Sequence().SetTarget(this)
            .Append(m_Hit_Image.TweenFade(1f, 0.1f))
            .AppendInterval(0.2f)
            .Append(m_Hit_Image.TweenFade(0f, 0.3f).SetEase(Ease.InQuad));
    }

    private void ProgressAdd(int key, object[] args)
    {
        if (args.Length == 0 || args[0] is not int n)
            return;
        // 1 and 2 each light one sign and leave the other as it was; 3 clears both. Other numbers
        // change nothing.
        switch (n)
        {
            case 1:
                ShowSign(0, true);
                break;
            case 2:
                ShowSign(1, true);
                break;
            case 3:
                ShowSign(0, false);
                ShowSign(1, false);
                break;
        }
    }

    private void ShowSign(int index, bool shown)
    {
        // The array can be replaced by a shorter one, so a missing slot is ignored just like a
        // null image.
        if (index < m_Sign_Image.Length)
            m_Sign_Image[index]?.GameObject.SetActive(shown);
    }
}
