namespace Pelmar;

/// <summary>The values of one message-box show, copied from its builder when it was asked for.</summary>
internal sealed class MsgBoxRequest
{
    public string? title;
    public string? context;
    public bool isModal;
    public MsgBoxUIStyle uiStyle;
    public Run? okListener;
    public Run? cancelListener;
    public string? okButtonTitle;
    public string? cancelButtonTitle;
}
