/*
 * Plays small levels from start to finish to check when a stop counts as cleared, when a level is
 * won or lost, and what is reported. LevelFixture builds three levels, of which only the first
 * runs, and StartAndArrive brings the player to the first stop. From there a test hurts enemies,
 * steps the world, and reads the manager's counters, the player's state, sent events and log
 * lines. Steps are 0.02 s, so frame counts stand for time.
 */
using System.Numerics;
using Engine.Core;
using Vantry.Builders;

namespace Vantry.Tests.game.level;

public class LevelMgrBaseTests
{
    [Fact]
    public void Only_the_manager_of_the_level_being_played_sets_up_and_reports_the_start()
    {
        using var world = new World();
        var level = LevelFixture.Build(world, LevelFixture.Level(LevelFixture.Stop(0, enemies: ("EnemyFight", 2))));
        // The list includes the running manager itself, hence three entries.
        var managers = level.GetOtherLevel();
        Assert.Equal(new[] { 1, 2, 3 }, managers.Select(m => m.LevelNum));
        Assert.Equal(new[] { true, false, false }, managers.Select(m => m.IsRunning));
        // Managers of levels not being played stay without a start action, so calling it on one of
        // them would fail.
        Assert.Null(managers[1].StartAction);
        Assert.Single(EngineObject.FindObjectsOfType<PlayerCtrl>());
        Assert.Single(world.Sent(EventID.GameStart));
        // The first two arrow events switch off the left side (true) and then the right (false).
        Assert.Equal(new object[][] { new object[] { true, false }, new object[] { false, false } }, world.Sent(EventID.ShowWaning).Take(2));
        var log = world.Log.Messages;
        var at = log.IndexOf("埋点上报：w_start_play");
        Assert.True(at >= 0);
        // A report is written as consecutive log lines, the event name first and its values after
        // it, so the position matters as well as the text.
        Assert.Equal("item_id：1", log[at + 1]);
    }

    [Fact]
    public void A_stop_whose_enemies_are_down_is_not_cleared_while_an_item_to_shoot_down_stands()
    {
        using var world = new World();
        var stop = LevelFixture.Stop(0, enemies: ("EnemyFight", 2));
        stop.Kill.Add("t");
        var entry = LevelFixture.Level(stop);
        entry.Items.Add(new LevelLayout.ItemEntry { Id = "t", Kind = ItemBuilder.TARGET, Pos = new[] { 3f, 0f, 8f } });
        var level = LevelFixture.Build(world, entry);
        LevelFixture.StartAndArrive(world, level);
        foreach (var enemy in level.m_EnemyPool)
            enemy.GetDamage(100f);
        // Twenty frames is ample time for a stop to be cleared by mistake; the count must still be
        // 0 because the target stands.
        world.Step(20);
        Assert.Equal(0, level.m_BattleSiteCount);
        var target = level.m_BattleSiteMgrs[0].m_ItemNeedToKill.Single();
        Assert.True(target.isHightLight);
        target.GetDamage(100f);
        world.Step(2);
        Assert.Equal(1, level.m_BattleSiteCount);
        Assert.True(world.Host.RunUntil(() => level.m_WinScreenAsked, 100));
    }

    /// <summary>
    /// Enemies enter the pool in stop order, so index 0 belongs to the first stop and index 1 to
    /// the black hole stop.
    /// </summary>
    [Fact]
    public void A_black_hole_stop_pulls_in_shrunk_enemies_of_earlier_stops_before_the_level_goes_on()
    {
        using var world = new World();
        var level = LevelFixture.Build(world, LevelFixture.Level(
            LevelFixture.Stop(0, enemies: ("EnemyFight", 1)),
            LevelFixture.Stop(1, hole: true, enemies: ("EnemyFight", 1))));
        LevelFixture.StartAndArrive(world, level);
        var first = level.m_EnemyPool[0];
        first.GetDamage(100f);
        Assert.True(world.Host.RunUntil(() => world.Sent(EventID.ReachTargetPoint).Count() == 2, 1500));
        // The first stop has no black hole, so its enemy is still lying shrunk when the player
        // reaches the second, ready to be pulled in.
        Assert.True(first.ContrastCurrState(EnemyState.Min));
        level.m_EnemyPool[1].GetDamage(100f);
        world.Step(2);
        // Clearing the last stop leads to the suck first. The win screen is asked for only
        // afterwards, by which time both enemies have gone from shrunk to dead.
        Assert.IsType<PlayerSuckState>(level.m_PlayerCtrl!.m_PlayerCtrlStateMachine!.currentState);
        Assert.True(world.Host.RunUntil(() => level.m_WinScreenAsked, 1500));
        Assert.All(level.m_EnemyPool, e => Assert.True(e.ContrastCurrState(EnemyState.Die)));
    }

    [Fact]
    public void A_black_hole_stop_with_nothing_shrunk_moves_on_without_a_suck()
    {
        using var world = new World();
        var level = LevelFixture.Build(world, LevelFixture.Level(LevelFixture.Stop(0, hole: true, enemies: ("EnemyFight", 1))));
        LevelFixture.StartAndArrive(world, level);
        // Uses the fall state because ordinary damage would leave the enemy shrunk, and there
        // would then be something to pull in.
        level.m_EnemyPool[0].InputItemState(EnemyState.Fall);
        world.Step(3);
        Assert.Equal(1, level.m_BattleSiteCount);
        Assert.IsType<PlayerWinState>(level.m_PlayerCtrl!.m_PlayerCtrlStateMachine!.currentState);
    }

    [Fact]
    public void A_countdown_wins_the_level_once_and_reports_the_win_once()
    {
        using var world = new World();
        var entry = LevelFixture.Level(LevelFixture.Stop(0, enemies: ("EnemyFight", 2)));
        entry.Time = 3;
        entry.Gold = 50;
        var level = LevelFixture.Build(world, entry);
        level.StartAction!();
        Assert.Equal(new object[] { 3, true }, world.Sent(EventID.ReduceTime).First());
        // Three seconds at 50 frames each, plus 20 spare frames in which a second win would show
        // up.
        world.Step(3 * 50 + 20);
        // The count passes through 3, 2, 1 and 0, and one more event with 0 follows. No enemy was
        // hurt, so their deaths checked below come from the win itself.
        Assert.Equal(new[] { 3, 2, 1, 0, 0 }, world.Sent(EventID.ReduceTime).Select(a => (int)a[0]));
        Assert.Single(world.Sent(EventID.LevelWin));
        Assert.True(level.m_WinScreenAsked);
        Assert.All(level.m_EnemyPool, e => Assert.True(e.ContrastCurrState(EnemyState.Die)));
        var log = world.Log.Messages;
        Assert.Single(log, m => m == "埋点上报：w_end_play");
        var at = log.IndexOf("埋点上报：w_end_play");
        Assert.Equal(new[] { "item_id：1", "result：Win" }, log.Skip(at + 1).Take(2));
        Assert.StartsWith("time：", log[at + 3]);
    }

    [Fact]
    public void A_lost_level_reports_failure_once_and_a_later_win_reports_nothing()
    {
        using var world = new World();
        var level = LevelFixture.Build(world, LevelFixture.Level(LevelFixture.Stop(0, enemies: ("EnemyFight", 1))));
        level.StartAction!();
        // One hit is enough to lose, as the player has a single hit point.
        level.m_PlayerCtrl!.GetDamage();
        world.Step();
        // Both events are sent by hand after the level is already lost. Neither may add another
        // result line, so the log keeps a single failure.
        Pelmar.EventSystem.S.Send(EventID.LevelFailed);
        Pelmar.EventSystem.S.Send(EventID.LevelWin);
        var ends = world.Log.Messages.Where(m => m.StartsWith("result：", StringComparison.Ordinal));
        Assert.Equal(new[] { "result：Failed" }, ends);
        Assert.True(level.m_IsOver);
    }

    [Fact]
    public void A_bomb_let_go_after_its_stop_was_cleared_is_put_down_before_it_reaches_the_walking_player()
    {
        using var world = new World();
        var level = LevelFixture.Build(world, LevelFixture.Level(
            LevelFixture.Stop(0, enemies: ("EnemyBoom", 1)),
            LevelFixture.Stop(1, enemies: ("EnemyFight", 1))));
        LevelFixture.StartAndArrive(world, level);
        world.Step(2);
        var thrower = level.m_EnemyPool[0];
        // Killed two frames after arrival. The stop is then cleared while its bomb may still be
        // let go, and the player is about to walk on.
        thrower.GetDamage(100f);
        world.Step(2);
        Assert.True(level.m_SiteCleared);
        Assert.True(world.Host.RunUntil(() => world.Sent(EventID.ReachTargetPoint).Count() == 2, 1500));
        Assert.Empty(world.Spawner.Booms);
        var bombs = Engine.Core.EngineObject.FindObjectsOfType<Boom>(true);
        // The search also returns the hidden bombs made along with the thrower. Only one that has
        // run a frame has a state machine, so this picks the single bomb that was really thrown.
        bombs = new[] { Assert.Single(bombs, b => b.m_FSM is not null) };
        Assert.NotEqual(Boom.IDEL, bombs[0].m_FSM!.GetCurrState());
        Assert.Equal(1, level.m_PlayerCtrl!.m_Hp);
    }

    /// <summary>
    /// In front, an enemy 30 to the side is off the screen and one straight ahead needs no arrow.
    /// Behind the player, an offset of only 2 is enough, and the arrow still points to the side the
    /// enemy is on.
    /// </summary>
    [Theory]
    [InlineData(-30f, 10f, true, false)]
    [InlineData(30f, 10f, false, true)]
    [InlineData(0f, 10f, false, false)]
    [InlineData(-2f, -10f, true, false)]
    [InlineData(2f, -10f, false, true)]
    public void Warning_arrows_point_at_enemies_off_the_screen_in_front_and_behind(float x, float z, bool left, bool right)
    {
        using var world = new World();
        var level = LevelFixture.Build(world, LevelFixture.Level(LevelFixture.Stop(0, enemies: ("EnemyFight", 1))));
        var enemy = level.m_EnemyPool[0];
        enemy.GameObject.SetActive(true);
        enemy.Transform.Position = new Vector3(x, 0f, z);
        // Cleared so that the first two events are the ones from the call below: the left side,
        // then the right.
        world.Events.Clear();
        level.ArrowTest(true);
        var sent = world.Sent(EventID.ShowWaning).ToList();
        Assert.Equal(new object[] { true, left }, sent[0]);
        Assert.Equal(new object[] { false, right }, sent[1]);
    }
}
