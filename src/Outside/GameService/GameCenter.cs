using Engine.Core;
using Engine.Diagnostics;

namespace Outside.GameService;

/// <summary>
/// Stand-in of the platform game service (leaderboards and achievements). Callbacks run on the
/// calling thread. Tests choose whether a local user exists and whether it authenticates.
/// </summary>
public static class GameCenter
{
    private static readonly List<string> s_Reports = new();

    static GameCenter()
    {
        Runtime.Ended += static () =>
        {
            HasLocalUser = true;
            AuthenticationSucceeds = true;
            IsAuthenticated = false;
            s_Reports.Clear();
        };
    }

    public static bool HasLocalUser { get; set; } = true;

    public static bool AuthenticationSucceeds { get; set; } = true;

    public static bool IsAuthenticated { get; private set; }

    /// <summary>What was shown or reported, in order ("leaderboard", "score id 12", ...).</summary>
    public static IReadOnlyList<string> Reports => s_Reports;

    public static void Authenticate(Action<bool> done)
    {
        IsAuthenticated = HasLocalUser && AuthenticationSucceeds;
        done(IsAuthenticated);
    }

    public static void ShowLeaderboardUI() => Add("leaderboard");

    public static void ShowAchievementsUI() => Add("achievements");

    public static void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        Add("score " + leaderboardId + " " + score);
        done(IsAuthenticated);
    }

    public static void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        Add("achievement " + achievementId + " " + progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
        done(IsAuthenticated);
    }

    private static void Add(string report)
    {
        s_Reports.Add(report);
        Logger.Info("[game service] " + report);
    }
}
