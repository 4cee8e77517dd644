using Vantry.Builders;

namespace Vantry.Tests.game.level;

/// <summary>Small level layouts for rule tests, built into a <see cref="World"/> as the scene builder builds them.</summary>
internal static class LevelFixture
{
    public static LevelLayout.StopEntry Stop(int index, bool hole = false, float wait = 0.2f, params (string Type, int Count)[] enemies) => new()
    {
        Player = new[] { 0f, index * 24f },
        EnemyAt = new[] { 0f, index * 24f + 14f },
        BlackHole = hole,
        Wait = wait,
        Enemies = enemies.Select(e => new LevelLayout.EnemyEntry { Type = e.Type, Count = e.Count, Hp = 10f, Speed = 0f }).ToList(),
    };

    /// <summary>Builds a one-level scene (level 1, the one a fresh record plays) and runs its set-up frame.</summary>
    public static LevelMgrBase Build(World world, LevelLayout.LevelEntry level)
    {
        level.Num = 1;
        var layout = new LevelLayout { Scene = "Test", Levels = { level } };
        for (var n = 2; n <= 3; n++)
            layout.Levels.Add(new LevelLayout.LevelEntry { Num = n, Stops = { Stop(0, enemies: ("EnemyFight", 1)) } });
        LevelSceneBuilder.Build(layout, false);
        world.Step();
        return AutoPlayer.RunningLevel!;
    }

    public static LevelLayout.LevelEntry Level(params LevelLayout.StopEntry[] stops) => new() { Stops = stops.ToList() };

    /// <summary>Starts the level and runs until the player stands at the first stop, armed.</summary>
    public static void StartAndArrive(World world, LevelMgrBase level)
    {
        level.StartAction!();
        Assert.True(world.Host.RunUntil(() => world.Sent(EventID.ReachTargetPoint).Any(), 300));
    }
}
