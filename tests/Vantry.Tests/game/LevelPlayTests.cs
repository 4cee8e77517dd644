using Vantry.Tests.app;

namespace Vantry.Tests.game;

/// <summary>The game's acceptance tests: levels played from the real start-up through the engine's input.</summary>
public class LevelPlayTests
{
    /// <summary>A coarse frame keeps whole levels to a few thousand frames.</summary>
    public const float FRAME = 1f / 15f;

    /// <summary>Three minutes of virtual time per level at most.</summary>
    public const int LEVEL_FRAMES = 3600;

    public const int LEVELS = 20;

    [Fact]
    public void The_autoplayer_wins_every_one_of_the_twenty_levels_in_turn()
    {
        var data = GameRun.NewDataFolder();
        using var run = new GameRun(data, FRAME);
        Assert.True(run.RunToHandOver());
        var player = new AutoPlayer(run.Host);
        var results = new List<(int Level, AutoPlayer.Outcome Outcome)>();
        for (var i = 0; i < LEVELS; i++)
        {
            var outcome = player.Play(LEVEL_FRAMES);
            results.Add((AutoPlayer.RunningLevel?.LevelNum ?? -1, outcome));
            player.NextLevel();
        }
        Assert.Equal(Enumerable.Range(1, LEVELS).Select(n => (n, AutoPlayer.Outcome.Won)), results);
        Assert.Equal(LEVELS, GameDataMgr.S.GetPlayerInfoData().GetCurrentLevel());
        // Start on each level-start screen and Next on each win screen were pressed on the screen.
        Assert.Equal(2 * LEVELS, player.ScreenPresses);
        var journal = File.ReadAllLines(Path.Combine(data, Outside.Analytics.AnalyticsJournal.FILE_NAME));
        Assert.DoesNotContain(run.Lines, l => l.Kind == Engine.Diagnostics.LogKind.Exception);
        // The analytics services heard each level's start once, with its level number.
        var starts = journal.Where(l => l.Contains("\"firebase\"", StringComparison.Ordinal) && l.Contains("w_start_play", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(1, LEVELS).Select(n => $"[item_id={n}]"), starts.Take(LEVELS).Select(l => l.Split('"')[^2]));
        Assert.Equal(Enumerable.Range(1, LEVELS).Select(n => $"item_id={n}, result=Win"), Ends(journal).Take(LEVELS));
    }

    [Fact]
    public void A_player_who_does_nothing_loses_every_level()
    {
        var data = GameRun.NewDataFolder();
        using var run = new GameRun(data, FRAME);
        Assert.True(run.RunToHandOver());
        var player = new AutoPlayer(run.Host);
        var results = new List<(int Level, AutoPlayer.Outcome Outcome)>();
        for (var i = 0; i < LEVELS; i++)
        {
            var outcome = player.Play(LEVEL_FRAMES, idle: true);
            results.Add((AutoPlayer.RunningLevel?.LevelNum ?? -1, outcome));
            player.NextLevel();
        }
        Assert.Equal(Enumerable.Range(1, LEVELS).Select(n => (n, AutoPlayer.Outcome.Lost)), results);
        var journal = File.ReadAllLines(Path.Combine(data, Outside.Analytics.AnalyticsJournal.FILE_NAME));
        Assert.Equal(Enumerable.Range(1, LEVELS).Select(n => $"item_id={n}, result=Failed"), Ends(journal).Take(LEVELS));
    }

    /// <summary>The level and result of each end-of-level report one analytics service heard, in order.</summary>
    private static IEnumerable<string> Ends(string[] journal) =>
        journal.Where(l => l.Contains("\"firebase\"", StringComparison.Ordinal) && l.Contains("w_end_play", StringComparison.Ordinal))
            .Select(l => l.Split('"')[^2].Trim('[', ']'))
            .Select(t => t[..t.LastIndexOf(", time=", StringComparison.Ordinal)]);
}
