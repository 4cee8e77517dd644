using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The message-box panel: title, body, and one centred button or OK and Cancel. A button runs its
/// listener, then shows the next waiting request on the same panel, or closes the box when none
/// waits. Closing forgets the listeners. Main thread only.
/// </summary>
public class MsgBoxPanel : AbstractPanel
{
    private const string DEFAULT_OK = "OK";
    private const string DEFAULT_CANCEL = "Cancel";

    public Label? m_Title;
    public Label? m_Context;
    public Button? m_OkButton;
    public Button? m_CancelButton;
    public Button? m_CenterButton;
    public Label? m_OkButtonText;
    public Label? m_CancelButtonText;
    public Label? m_CenterButtonText;
    public MsgBoxUIStyle m_UIStyle = MsgBoxUIStyle.Default;

    [NonSerialized] private Run? m_OkListener;
    [NonSerialized] private Run? m_CancelListener;
    [NonSerialized] private bool m_IsShowing;

    public MsgBoxUIStyle uiStyle
    {
        set
        {
            if (m_UIStyle == value)
                return;
            m_UIStyle = value;
            UpdateStyle();
        }
    }

    public string? title { set => SetText(m_Title, value); }

    public string? context { set => SetText(m_Context, value); }

    public string? okButtonTitle
    {
        set
        {
            var text = string.IsNullOrEmpty(value) ? DEFAULT_OK : value;
            SetText(m_OkButtonText, text);
            SetText(m_CenterButtonText, text);
        }
    }

    public string? cancelButtonTitle { set => SetText(m_CancelButtonText, string.IsNullOrEmpty(value) ? DEFAULT_CANCEL : value); }

    public Run? okListener { set => m_OkListener = value; }

    public Run? cancelListener { set => m_CancelListener = value; }

    /// <summary>True while the box shows a request whose button was not pressed yet.</summary>
    public bool isShowing => m_IsShowing;

    public bool CheckEnable(MsgBoxUIStyle mask) => CheckBit(m_UIStyle, mask);

    public static bool CheckBit(MsgBoxUIStyle target, MsgBoxUIStyle mask) => (target & mask) == mask;

    public static bool CheckBit(int target, int mask) => (target & mask) == mask;

    /// <summary>Shows the oldest waiting request unless one is on screen already.</summary>
    internal void ShowNextIfIdle()
    {
        if (m_IsShowing)
            return;
        var next = MsgBox.S.TakeNext();
        if (next is not null)
            Apply(next);
    }

    protected override void OnUIInit()
    {
        m_OkButton?.OnClick.AddListener(OnClickOk);
        m_CenterButton?.OnClick.AddListener(OnClickOk);
        m_CancelButton?.OnClick.AddListener(OnClickCancel);
        UpdateStyle();
    }

    protected override void OnClose()
    {
        m_OkListener = null;
        m_CancelListener = null;
        m_IsShowing = false;
    }

    private void Apply(MsgBoxRequest request)
    {
        m_IsShowing = true;
        uiStyle = request.uiStyle;
        title = request.title;
        context = request.context;
        m_OkListener = request.okListener;
        m_CancelListener = request.cancelListener;
        okButtonTitle = request.okButtonTitle;
        cancelButtonTitle = request.cancelButtonTitle;
        hideMask = request.isModal ? PanelHideMask.UnInteractive : PanelHideMask.None;
    }

    private void UpdateStyle()
    {
        SetActive(m_Title, CheckEnable(MsgBoxUIStyle.ShowTitle));
        SetActive(m_Context, CheckEnable(MsgBoxUIStyle.ShowContext));
        var two = CheckEnable(MsgBoxUIStyle.ShowTwoButton);
        SetActive(m_OkButton, two);
        SetActive(m_CancelButton, two);
        SetActive(m_CenterButton, !two && CheckEnable(MsgBoxUIStyle.ShowOneButton));
    }

    private void OnClickOk() => Finish(m_OkListener);

    private void OnClickCancel() => Finish(m_CancelListener);

    // Still showing while the listener runs, so a box it asks for waits for this one to end.
    private void Finish(Run? listener)
    {
        listener?.Invoke();
        m_IsShowing = false;
        var next = MsgBox.S.TakeNext();
        if (next is not null)
        {
            Apply(next);
            return;
        }
        m_OkListener = null;
        m_CancelListener = null;
        CloseSelfPanel();
    }

    private static void SetText(Label? label, string? text)
    {
        if (label != null)
            label.Text = text ?? "";
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component != null)
            component.GameObject.SetActive(active);
    }
}
