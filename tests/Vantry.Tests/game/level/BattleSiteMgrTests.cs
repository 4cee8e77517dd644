/*
 * Covers how a stop places, equips and reveals its enemies, and what the shipped level files must
 * contain. Layouts come from LevelFixture, which builds them into a scene and runs the set-up
 * frame, so stops are ready to inspect when Build returns. The row arithmetic is tested directly,
 * while the last test reads the real files without building a world.
 */
using System.Numerics;
using Vantry.Builders;

namespace Vantry.Tests.game.level;

public class BattleSiteMgrTests
{
    /// <summary>
    /// Seven enemies in rows of five fill one row from -2 to 2; the other two are centred on their
    /// own at -0.5 and 0.5, one unit back. With fewer enemies than the row holds, as in 2 of 10,
    /// the row is centred on the actual count.
    /// </summary>
    [Theory]
    [InlineData(7, 5, new[] { -2f, -1f, 0f, 1f, 2f, -0.5f, 0.5f }, new[] { 0f, 0f, 0f, 0f, 0f, -1f, -1f })]
    [InlineData(10, 5, new[] { -2f, -1f, 0f, 1f, 2f, -2f, -1f, 0f, 1f, 2f }, new[] { 0f, 0f, 0f, 0f, 0f, -1f, -1f, -1f, -1f, -1f })]
    [InlineData(2, 10, new[] { -0.5f, 0.5f }, new[] { 0f, 0f })]
    public void Enemies_stand_in_centred_rows_one_unit_apart_each_row_one_unit_further_back(int count, int line, float[] side, float[] back)
    {
        var offsets = Enumerable.Range(0, count).Select(i => BattleSiteMgr.RowOffset(i, count, line)).ToArray();
        Assert.Equal(side, offsets.Select(o => o.X));
        Assert.Equal(back, offsets.Select(o => o.Y));
    }

    [Fact]
    public void A_stop_spawns_its_enemies_hidden_with_ten_hit_points_for_a_zero_and_a_row_width_of_ten_for_a_zero()
    {
        using var world = new World();
        var stop = LevelFixture.Stop(0, enemies: ("EnemyFight", 3));
        // The fixture gives 10 hit points by default, so the zero has to be written here for the
        // fallback to be what produces 10. The row width is never set.
        stop.Enemies[0].Hp = 0f;
        // A pace above zero is what keeps the enemies hidden until the player arrives.
        stop.ShowEvery = 0.4f;
        var level = LevelFixture.Build(world, LevelFixture.Level(stop));
        var site = level.m_BattleSiteMgrs[0];
        Assert.Equal(10, site.m_LineMax);
        Assert.All(site.m_EnemyBases, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.All(site.m_EnemyBases, e => Assert.Equal(10f, e.m_MaxHp));
        Assert.Equal(10f, site.m_EnemyInfos[0].enemyHp);
        // The rows' origin faces the player (yaw 180), so its right axis runs along -X.
        Assert.Equal(new[] { 1f, 0f, -1f }, site.m_EnemyBases.Select(e => MathF.Round(e.Transform.Position.X, 3)));
    }

    [Fact]
    public void Enemies_with_a_pace_are_shown_one_after_another_when_the_player_arrives()
    {
        using var world = new World();
        var stop = LevelFixture.Stop(0, enemies: ("EnemyFight", 3));
        stop.ShowEvery = 0.4f;
        var level = LevelFixture.Build(world, LevelFixture.Level(stop));
        var enemies = level.m_BattleSiteMgrs[0].m_EnemyBases;
        LevelFixture.StartAndArrive(world, level);
        var shownAt = new float?[3];
        // Taken after arrival, so the times below are measured from the moment the stop begins.
        var start = (float)world.Host.Clock;
        for (var frame = 0; frame < 80; frame++)
        {
            world.Step();
            for (var i = 0; i < 3; i++)
                shownAt[i] ??= enemies[i].GameObject.ActiveSelf ? (float)world.Host.Clock - start : null;
        }
        Assert.Equal(0.02f, shownAt[0]!.Value, 2);
        // The first enemy appears after one frame of 0.02 s. The expected gap is about 0.5 s,
        // longer than the 0.4 set as pace, and is compared to one decimal only.
        Assert.Equal(0.5f, shownAt[1]!.Value - shownAt[0]!.Value, 1);
        Assert.Equal(1.0f, shownAt[2]!.Value - shownAt[0]!.Value, 1);
    }

    [Fact]
    public void Unknown_enemy_and_item_kinds_in_a_level_file_are_logged_and_skipped()
    {
        using var world = new World();
        var stop = LevelFixture.Stop(0, enemies: new[] { ("EnemyFight", 1), ("Dragon", 2) });
        var level = LevelFixture.Level(stop);
        level.Items.Add(new LevelLayout.ItemEntry { Id = "x", Kind = "piano", Pos = new[] { 0f, 0f, 5f } });
        // The stop refers to the item by its id. Since the item is skipped, the reference must
        // vanish too and not leave a null in the list.
        stop.Kill.Add("x");
        var manager = LevelFixture.Build(world, level);
        // One fighter remains; the two dragons add no empty places to the pool.
        Assert.Single(manager.m_EnemyPool);
        Assert.Empty(manager.m_BattleSiteMgrs[0].m_ItemNeedToKill);
        Assert.Contains("Level 1: unknown enemy type 'Dragon'; skipped.", world.Log.Messages);
        Assert.Contains("Level 1: unknown item type 'piano'; skipped.", world.Log.Messages);
    }

    [Fact]
    public void Level_files_of_the_game_hold_ten_levels_each_with_two_to_four_stops()
    {
        foreach (var file in new[] { "level_1.json", "level_2.json" })
        {
            var layout = LevelSceneBuilder.Layout(file)!;
            Assert.Equal(10, layout.Levels.Count);
            Assert.All(layout.Levels, l => Assert.InRange(l.Stops.Count, 2, 4));
        }
        var all = new[] { "level_1.json", "level_2.json" }.SelectMany(f => LevelSceneBuilder.Layout(f)!.Levels).ToList();
        // Numbering runs on across the files in order: the first holds 1 to 10 and the second 11
        // to 20.
        Assert.Equal(Enumerable.Range(1, 20), all.Select(l => l.Num));
        var kinds = all.SelectMany(l => l.Stops).SelectMany(s => s.Enemies).Select(e => e.Type).Distinct();
        // Both lists are sorted and compared whole, so an enemy type no level uses fails the test
        // just as a misspelt one does. Adding an enum value therefore means using it in a level.
        Assert.Equal(Enum.GetNames<EnemyType>().Order(), kinds.Order());
        Assert.Contains(all, l => l.Type == "Boss");
        Assert.Contains(all, l => l.Type == "Gold");
        Assert.Contains(all, l => l.Time > 0);
    }
}
