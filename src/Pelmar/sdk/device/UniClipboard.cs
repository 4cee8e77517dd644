using Engine.Core;

namespace Pelmar;

/// <summary>The clipboard: the plug-in on Android, the desktop's copy buffer elsewhere.</summary>
public static class UniClipboard
{
    private static IClipBoard? _board;

    static UniClipboard()
    {
        RunScope.OnRunEnded(static () => _board = null);
    }

    private static IClipBoard board => _board ??= Application.Platform == RuntimePlatform.Android ? new AndroidClipBoard() : new EditorClipBoard();

    public static void SetText(string str) => board.SetText(str);

    public static string GetText() => board.GetText();
}
