using Engine.Diagnostics;

namespace Outside.Android;

/// <summary>The app's own share plug-in: shares a text into one app, or a picture; each share is recorded.</summary>
public static class SharePluginStandIn
{
    private static readonly List<string> s_Shares = new();

    public static IReadOnlyList<string> Shares
    {
        get
        {
            lock (s_Shares)
                return s_Shares.ToArray();
        }
    }

    public static void ShareText(ActivityStandIn activity, string title, string text, string package) => Add("text|" + title + "|" + text + "|" + package);

    public static void SharePicture(ActivityStandIn activity, string title, string path) => Add("picture|" + title + "|" + path);

    public static void Reset()
    {
        lock (s_Shares)
            s_Shares.Clear();
    }

    private static void Add(string share)
    {
        lock (s_Shares)
            s_Shares.Add(share);
        Logger.Info("[share] " + share);
    }
}
