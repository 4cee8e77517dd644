namespace Outside.Android;

/// <summary>The clipboard plug-in: one text, kept in memory.</summary>
public static class ClipboardPluginStandIn
{
    private static string s_Text = "";

    public static void SetText(string text) => s_Text = text ?? "";

    public static string GetText() => s_Text;
}
