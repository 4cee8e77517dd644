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
        using var run = new GameRun(GameRun.NewDataFolder(), FRAME);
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
    }

    [Fact]
    public void A_player_who_does_nothing_loses_every_level()
    {
        using var run = new GameRun(GameRun.NewDataFolder(), FRAME);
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
    }
}
