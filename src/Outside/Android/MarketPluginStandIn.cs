using Engine.Diagnostics;

namespace Outside.Android;

/// <summary>The app's own market plug-in: opens the store on another app; each request is recorded.</summary>
public static class MarketPluginStandIn
{
    private static readonly List<string> s_Opened = new();

    public static IReadOnlyList<string> Opened
    {
        get
        {
            lock (s_Opened)
                return s_Opened.ToArray();
        }
    }

    public static void OpenMarket(ActivityStandIn activity, string appId)
    {
        lock (s_Opened)
            s_Opened.Add(appId);
        Logger.Info("[market] open " + appId);
    }

    public static void Reset()
    {
        lock (s_Opened)
            s_Opened.Clear();
    }
}
