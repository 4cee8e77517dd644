/*
 * Runs a transition as a chain of callbacks between this panel and its effect. Normally it goes
 * prepare, effect in, load, open the next panel, effect out, close. With transitionSameTime the
 * load follows the preparation, and both effects start once the next panel is open. Any step may
 * finish inside the call that started it, so fields can change during a call. OnClose clears
 * m_Action, and the null checks on it make late callbacks do nothing.
 */
namespace Pelmar;

/// <summary>
/// Covers a switch between panels: plays its effect in over the panel being left, loads and opens
/// the next panel, closes the one left when asked, plays the effect out and closes itself. Without an
/// effect of its own in the builder it is its own effect, which finishes every step at once.
/// </summary>
public class TransitionPanel : AbstractPanel, ITransitionHandler, ITransitionAction
{
    private const string LOADER_NAME = "SwitchAnimPanel";

    private TransitionHelper.OpenParam? m_OpenParam;
    private ResLoader? m_NextPanelResLoader;
    private ITransitionAction? m_Action;
    private AbstractPanel? m_NextPanel;

    public AbstractPanel transitionPanel => this;

    public ITransitionHandler? transitionHandler
    {
        get => this;
        // Ignored, because the panel is its own handler; OnPanelOpen still assigns it when the
        // panel serves as its own effect.
        set { }
    }

    public virtual bool transitionSameTime => false;

    public virtual void PrepareTransition() => OnTransitionPrepareFinish();

    public virtual void TransitionIn(AbstractPanel? panel) => OnTransitionInFinish();

    public virtual void TransitionOut(AbstractPanel? panel) => OnTransitionOutFinish();

    public void OnTransitionDestroy()
    {
    }

    public void OnNextPanelReady()
    {
    }

    public void OnTransitionPrepareFinish()
    {
        if (m_Action is null)
            return;
        if (m_Action.transitionSameTime)
            LoadNextPanel();
        else
            m_Action.TransitionIn(m_OpenParam?.prePanel);
    }

    public void OnTransitionInFinish()
    {
        if (m_Action is null)
            return;
        // Loading may finish the whole transition inside the call, which forgets the builder.
        var param = m_OpenParam;
        // In the same-time case the next panel is already open by now, so loading again would open
        // it twice.
        if (!m_Action.transitionSameTime)
            LoadNextPanel();
        // The panel left is closed only now, when the effect has finished covering it.
        if (param is { needClosePrePanel: true, prePanel: { } pre })
            UIMgr.S?.ClosePanel(pre);
    }

    public void OnTransitionOutFinish()
    {
        // Must come before closing, since OnClose forgets the next panel.
        if (m_NextPanel != null)
            m_NextPanel.OnTransitionFinish(true);
        CloseSelfPanel();
    }

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        m_OpenParam = null;
        if (args is not { Length: > 0 } || args[0] is not TransitionHelper.OpenParam builder)
        {
            CloseSelfPanel();
            return;
        }
        m_OpenParam = builder;
        m_Action = builder.action ?? this;
        // The handler is set first because PrepareTransition may report its finish before it
        // returns.
        m_Action.transitionHandler = this;
        m_Action.PrepareTransition();
    }

    protected override void OnClose()
    {
        m_Action?.OnTransitionDestroy();
        m_Action = null;
        m_OpenParam = null;
        m_NextPanel = null;
        // Also covers a close in the middle of loading, when OnNextPanelOpen has not given the
        // loader back.
        RecycleLoader();
    }

    private void LoadNextPanel()
    {
        if (m_NextPanelResLoader is null)
            m_NextPanelResLoader = ResLoader.Allocate(LOADER_NAME);
        else
            m_NextPanelResLoader.ReleaseAllRes();
        var id = m_OpenParam?.nextPanelUIID ?? -1;
        // An id of -1, the builder's default, means no next panel: loading is skipped and the
        // effect plays out over null.
        if (id < 0)
        {
            OnNextPanelLoaded();
            return;
        }
        var data = UIDataTable.Get(id);
        if (data is null)
        {
            Log.e("Transition waits for a panel that is not registered:{0}", id);
            return;
        }
        // All requests are queued before LoadAsync, so its callback comes when the panel and its
        // dynamic resources are both loaded.
        UIMgr.S?.CollectDynamicResource(data, m_NextPanelResLoader, m_OpenParam?.args);
        m_NextPanelResLoader.Add2Load(data.fullPath, null, true);
        m_NextPanelResLoader.LoadAsync(OnNextPanelLoaded);
    }

    private void OnNextPanelLoaded()
    {
        var param = m_OpenParam;
        if (param is null || m_Action is null)
            return;
        if (param.nextPanelUIID < 0)
            OnNextPanelOpen(null);
        else
            UIMgr.S?.OpenPanel(param.nextPanelUIID, PanelType.Auto, OnNextPanelOpen, param.args);
        // Opening can run the transition to its end and clear m_Action, hence the second null
        // check.
        m_Action?.OnNextPanelReady();
    }

    private void OnNextPanelOpen(AbstractPanel? panel)
    {
        if (m_Action is null)
            return;
        // The preloaded resources are held until the panel has opened, so they are still there
        // while it is being created.
        RecycleLoader();
        m_NextPanel = panel;
        if (m_Action.transitionSameTime)
            m_Action.TransitionIn(m_OpenParam?.prePanel);
        m_Action.TransitionOut(panel);
    }

    private void RecycleLoader()
    {
        var loader = m_NextPanelResLoader;
        // Cleared before recycling, so the calls from OnNextPanelOpen and OnClose cannot return
        // one loader twice.
        m_NextPanelResLoader = null;
        loader?.Recycle2Cache();
    }
}
