namespace Pelmar;

public partial class MsgBox
{
    /// <summary>The values of one message box; each setter returns the builder for chaining.</summary>
    public sealed class MsgBoxBuilder
    {
        private string? m_Title;
        private string? m_Context;
        private bool m_IsModal;
        private Run? m_OkListener;
        private Run? m_CancelListener;
        private MsgBoxUIStyle m_UIStyle = MsgBoxUIStyle.NONE;
        private string? m_OKButtonTitle;
        private string? m_CancelButtonTitle;
        private readonly bool m_AutoReset;

        internal MsgBoxBuilder(bool autoReset)
        {
            m_AutoReset = autoReset;
        }

        public string? title => m_Title;
        public string? context => m_Context;
        public bool isModal => m_IsModal;
        public Run? okListener => m_OkListener;
        public Run? cancelListener => m_CancelListener;
        public MsgBoxUIStyle uiStyle => m_UIStyle;
        public string? okButtonTitle => m_OKButtonTitle;
        public string? cancelButtonTitle => m_CancelButtonTitle;

        public MsgBoxBuilder SetTitle(string? value) { m_Title = value; return this; }
        public MsgBoxBuilder SetContext(string? value) { m_Context = value; return this; }
        public MsgBoxBuilder SetModal(bool value) { m_IsModal = value; return this; }
        public MsgBoxBuilder SetOkListener(Run? value) { m_OkListener = value; return this; }
        public MsgBoxBuilder SetCancelListener(Run? value) { m_CancelListener = value; return this; }
        public MsgBoxBuilder SetUIStyle(MsgBoxUIStyle value) { m_UIStyle = value; return this; }
        public MsgBoxBuilder SetOKButtonTitle(string? value) { m_OKButtonTitle = value; return this; }
        public MsgBoxBuilder SetCancelButtonTitle(string? value) { m_CancelButtonTitle = value; return this; }

        /// <summary>Clears everything but the style.</summary>
        public void Reset()
        {
            m_Title = null;
            m_Context = null;
            m_IsModal = false;
            m_OkListener = null;
            m_CancelListener = null;
            m_OKButtonTitle = null;
            m_CancelButtonTitle = null;
        }

        /// <summary>
        /// Opens the box with a copy of these values. An auto-resetting builder is cleared at once,
        /// so a second show in the same frame cannot overwrite the first; when the panel is not
        /// registered the manager logs its error and the values stay.
        /// </summary>
        public void Show()
        {
            if (UIDataTable.Get(EngineUI.MsgBoxPanel) is null)
            {
                UIMgr.S?.OpenTopPanel(EngineUI.MsgBoxPanel, null);
                return;
            }
            var request = new MsgBoxRequest
            {
                title = m_Title,
                context = m_Context,
                isModal = m_IsModal,
                uiStyle = m_UIStyle,
                okListener = m_OkListener,
                cancelListener = m_CancelListener,
                okButtonTitle = m_OKButtonTitle,
                cancelButtonTitle = m_CancelButtonTitle,
            };
            if (m_AutoReset)
                Reset();
            MsgBox.S.Request(request);
        }
    }
}
