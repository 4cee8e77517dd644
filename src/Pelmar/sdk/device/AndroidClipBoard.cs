using Engine.Android;

namespace Pelmar;

/// <summary>The clipboard plug-in on Android; a copy shows a toast first.</summary>
public class AndroidClipBoard : IClipBoard
{
    public const string CLIPBOARD_CLASS = "com.vornal.clipboard.Clipboard";
    public const string COPIED_TOAST = "已复制";

    private readonly JavaClass cb = new(CLIPBOARD_CLASS);

    public void SetText(string str)
    {
        FloatMessage.S?.ShowMsg(COPIED_TOAST);
        cb.CallStatic("setText", str ?? "");
    }

    public string GetText() => cb.CallStatic<string?>("getText") ?? "";
}
