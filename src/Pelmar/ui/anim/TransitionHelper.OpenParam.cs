namespace Pelmar;

public static partial class TransitionHelper
{
    /// <summary>One transition: the panel left, the next panel's id and arguments, whether to close the one left, and the effect.</summary>
    public class OpenParam
    {
        private AbstractPanel? m_PrePanel;
        private int m_NextPanelUIID = -1;
        private bool m_NeedClosePrePanel;
        private object[]? m_Args;
        private ITransitionAction? m_Action;

        public int nextPanelUIID => m_NextPanelUIID;
        public ITransitionAction? action => m_Action;
        public bool needClosePrePanel => m_NeedClosePrePanel;
        public AbstractPanel? prePanel => m_PrePanel;
        public object[]? args => m_Args;

        public OpenParam SetNextPanelUIID<K>(K uiID) where K : struct, IConvertible
        {
            m_NextPanelUIID = IntKey.Of(uiID);
            return this;
        }

        public OpenParam SetTransitionAction(ITransitionAction? action) { m_Action = action; return this; }
        public OpenParam SetNeedClosePrePanel(bool value) { m_NeedClosePrePanel = value; return this; }
        public OpenParam SetPrePanel(AbstractPanel? panel) { m_PrePanel = panel; return this; }
        public OpenParam SetOpenParam(object[]? args) { m_Args = args; return this; }

        /// <summary>Opens the transition panel as a top panel with this builder as its only argument.</summary>
        public void Open() => UIMgr.S?.OpenTopPanel(EngineUI.TransitionPanel, null, new object[] { this });
    }
}
