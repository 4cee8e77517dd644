using Engine.UI.Animation;

namespace Pelmar;

/// <summary>
/// A panel shown and hidden by named UI elements. The element on the panel's own object carries
/// the panel's short name; opening the panel plays its in-animations (also when it comes back from
/// the cache). Closing through the manager plays nothing: a screen that wants its out-animations
/// calls <see cref="HideSelfWithAnim"/> and closes itself in <see cref="OnPanelHideComplete"/>.
/// Derived panels that override <see cref="OnUIInit"/> call the base first. Main thread only.
/// </summary>
public abstract class AbstractAnimPanel : AbstractPanel
{
    private const string CATEGORY = UIElement.DefaultCategory;

    protected Run? m_OnShowBeginListener;
    protected Run? m_OnHideBeginListener;
    protected Run? m_OnShowCompletedListener;
    protected Run? m_OnHideCompletedListener;
    private readonly Dictionary<string, Action> m_ShowSubElementCalls = new();
    private readonly Dictionary<string, Action> m_HideSubElementCalls = new();

    [NonSerialized] private UIElement? m_OwnElement;
    [NonSerialized] private Action? m_ShowBegin;
    [NonSerialized] private Action? m_ShowComplete;
    [NonSerialized] private Action? m_HideBegin;
    [NonSerialized] private Action? m_HideComplete;

    /// <summary>Plays the out-animations of the elements named after this panel; the panel stays open.</summary>
    public void HideSelfWithAnim() => UIElementManager.Hide(uiName, CATEGORY, false);

    /// <summary>Plays the in-animations of hidden inner elements of that name; the completion stays attached to them.</summary>
    public void ShowSubElements(string name, Action? completion) =>
        PlaySubElements(name, completion, m_ShowSubElementCalls, wantVisible: false);

    /// <summary>Plays the out-animations of visible inner elements of that name; the completion stays attached to them.</summary>
    public void HideSubElements(string name, Action? completion) =>
        PlaySubElements(name, completion, m_HideSubElementCalls, wantVisible: true);

    protected override void OnUIInit()
    {
        m_OwnElement = GetComponent<UIElement>();
        if (m_OwnElement != null)
        {
            m_OwnElement.OnInAnimationsStart.AddListener(m_ShowBegin ??= OnPanelShowBegin);
            m_OwnElement.OnInAnimationsFinish.AddListener(m_ShowComplete ??= OnPanelShowComplete);
            m_OwnElement.OnOutAnimationsStart.AddListener(m_HideBegin ??= OnPanelHideBegin);
            m_OwnElement.OnOutAnimationsFinish.AddListener(m_HideComplete ??= OnPanelHideComplete);
        }
        foreach (var element in GetComponentsInChildren<UIElement>(false))
        {
            element.StartHidden = true;
            element.AnimateAtStart = false;
            element.Initialize();
        }
    }

    protected override void OnOpen() => UIElementManager.Show(uiName, CATEGORY);

    protected virtual void OnPanelShowBegin() => Moment(" show in", ref m_OnShowBeginListener);

    protected virtual void OnPanelShowComplete() => Moment(" end in", ref m_OnShowCompletedListener);

    protected virtual void OnPanelHideBegin() => Moment(" show out", ref m_OnHideBeginListener);

    protected virtual void OnPanelHideComplete() => Moment(" end out", ref m_OnHideCompletedListener);

    protected override void BeforDestroy()
    {
        base.BeforDestroy();
        var own = m_OwnElement;
        if (own != null)
        {
            if (m_ShowBegin is not null)
                own.OnInAnimationsStart.RemoveListener(m_ShowBegin);
            if (m_ShowComplete is not null)
                own.OnInAnimationsFinish.RemoveListener(m_ShowComplete);
            if (m_HideBegin is not null)
                own.OnOutAnimationsStart.RemoveListener(m_HideBegin);
            if (m_HideComplete is not null)
                own.OnOutAnimationsFinish.RemoveListener(m_HideComplete);
        }
        m_OwnElement = null;
        m_ShowSubElementCalls.Clear();
        m_HideSubElementCalls.Clear();
    }

    private void Moment(string suffix, ref Run? listener)
    {
        Log.i("{0}{1}", uiName, suffix);
        var once = listener;
        listener = null;
        once?.Invoke();
    }

    private void PlaySubElements(string name, Action? completion, Dictionary<string, Action> calls, bool wantVisible)
    {
        if (string.IsNullOrEmpty(name) || name == uiName)
            return;
        var elements = GetComponentsInChildren<UIElement>(false);
        var played = false;
        foreach (var element in elements)
            played |= IsSubElement(element, name) && element.IsVisible == wantVisible;
        if (!played)
            return;
        // The earlier completion comes off every element of the name, so several elements that
        // share a name all end up with only the latest one.
        calls.Remove(name, out var earlier);
        if (completion is not null)
            calls[name] = completion;
        foreach (var element in elements)
        {
            if (!IsSubElement(element, name))
                continue;
            var finish = wantVisible ? element.OnOutAnimationsFinish : element.OnInAnimationsFinish;
            if (earlier is not null)
                finish.RemoveListener(earlier);
            if (completion is not null && element.IsVisible == wantVisible)
                finish.AddListener(completion);
        }
        if (wantVisible)
            UIElementManager.Hide(name, CATEGORY, false);
        else
            UIElementManager.Show(name, CATEGORY);
    }

    private bool IsSubElement(UIElement element, string name) =>
        !ReferenceEquals(element, m_OwnElement) && element.ElementName == name;
}
