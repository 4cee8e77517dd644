/*
 * Drives enemies through a World, which supplies the spawner, the record of sent events and frames
 * of 0.02 s, and checks damage, state changes, attacks, gold and the pull of the hole. Most scenes
 * start with World.Enemy, which places an initialised enemy standing idle, and then request a
 * state with InputItemState, which needs a stepped frame to be entered. Damage takes effect inside
 * the GetDamage call, so several tests assert straight after it.
 */
using System.Numerics;
using Engine.Core;

namespace Vantry.Tests.game.enemy;

public class EnemyBaseTests
{
    [Fact]
    public void An_enemy_shrinks_and_slows_with_the_hit_points_it_had_before_each_hit()
    {
        using var world = new World();
        var enemy = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 10f), hp: 10f, speed: 4f);
        enemy.reductionMultiple = 0.2f;
        // The scale follows the points held before the hit: at 10 of 10 the first hit leaves it at
        // 1, and at 5 of 10 the second gives 0.6, which agrees with 0.2 + 0.8 * 0.5. The speed
        // simply halves from 4 to 2, without the 0.2 floor.
        enemy.GetDamage(5f);
        Assert.Equal(1f, enemy.m_MinObj!.LocalScale.X, 3);
        enemy.GetDamage(1f);
        Assert.Equal(0.6f, enemy.m_MinObj.LocalScale.X, 3);
        Assert.Equal(2f, enemy.m_Speed, 3);
        Assert.Equal(2f, enemy.m_NavMeshAgent!.Speed, 3);
    }

    [Fact]
    public void Damage_to_exactly_zero_shrinks_an_enemy_at_once_and_it_then_takes_no_more()
    {
        using var world = new World();
        var enemy = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 10f), hp: 3f);
        enemy.GetDamage(3f);
        Assert.IsType<EnemyMinState>(enemy.m_EnemyStateMachine!.currentState);
        Assert.False(enemy.candamage);
        // This hit must add neither another Min event nor another vibration; the two Single checks
        // below count both hits together.
        enemy.GetDamage(3f);
        Assert.Single(world.Sent(EventID.EnemyStateChange), a => (EnemyState)a[0] == EnemyState.Min);
        Assert.Single(world.Log.Messages, m => m == "Vibrate:20ms");
    }

    [Fact]
    public void A_request_is_recorded_at_once_and_entered_on_the_enemy_s_next_frame()
    {
        using var world = new World();
        var player = world.Player();
        var enemy = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 10f), player: player);
        // From here until the next frame the two views of the state differ: ContrastCurrState
        // already answers for the request, while currentState still holds the idle object.
        enemy.InputItemState(EnemyState.Fight);
        Assert.True(enemy.ContrastCurrState(EnemyState.Fight));
        Assert.IsType<EnemyIdelState>(enemy.m_EnemyStateMachine!.currentState);
        world.Step();
        Assert.IsType<EnemyFightState>(enemy.m_EnemyStateMachine.currentState);
        Assert.True(enemy.m_NavMeshAgent!.Enabled);
    }

    [Fact]
    public void A_fighter_that_reaches_the_player_punches_once_idles_and_the_hit_lands_half_a_second_later()
    {
        using var world = new World();
        var player = world.Player();
        var enemy = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 1.2f), player: player);
        enemy.InputItemState(EnemyState.Fight);
        world.Step();
        Assert.IsType<EnemyFightState>(enemy.m_EnemyStateMachine!.currentState);
        // The fight's own step asks for idle; that takes effect at the end of the same frame.
        world.Step();
        Assert.IsType<EnemyIdelState>(enemy.m_EnemyStateMachine.currentState);
        Assert.True(enemy.ContrastCurrState(EnemyState.Idel));
        Assert.Equal(1, player.m_Hp);
        // Shooting the fighter down after its punch has begun does not cancel the blow. The 26
        // frames are 0.52 s, just past the half second the hit takes to land.
        enemy.GetDamage(100f);
        world.Step(26);
        Assert.Equal(0, player.m_Hp);
    }

    [Fact]
    public void The_punch_s_hit_is_made_once_per_player_and_lands_on_the_player_the_enemy_fights_now()
    {
        using var world = new World();
        var first = world.Player();
        var second = world.Player(new Vector3(5f, 0f, 0f));
        var enemy = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 10f), player: first);
        // The hit is a delegate kept for the player last asked for. The same player gets the same
        // instance back, while asking for the second player replaces it, so the last line receives
        // a new one for the first player.
        var hitFirst = enemy.PunchHitOn(first);
        Assert.Same(hitFirst, enemy.PunchHitOn(first));

        enemy.PunchHitOn(second)();

        Assert.Equal(1, first.m_Hp);
        Assert.Equal(0, second.m_Hp);
        Assert.NotSame(hitFirst, enemy.PunchHitOn(first));
    }

    [Fact]
    public void Gold_falls_once_only_for_an_enemy_knocked_down_not_for_one_shot_down()
    {
        using var world = new World();
        var shot = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 10f), gold: 20);
        var knocked = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(3f, 0f, 10f), gold: 30);
        shot.GetDamage(100f);
        // Entering Fall and the direct GoldFall call below may together send only one AddGold of
        // 30, and the 20 of the enemy shot down is not sent at all.
        knocked.InputItemState(EnemyState.Fall);
        world.Step();
        knocked.GoldFall();
        Assert.Equal(new[] { 30 }, world.Sent(EventID.AddGold).Select(a => (int)a[0]));
        Assert.Equal(30, GameDataMgr.S.GetPlayerInfoData().GetGold());
        Assert.IsType<Vector2>(world.Sent(EventID.AddGold).Single()[1]);
    }

    [Fact]
    public void A_drone_flies_past_the_player_harmlessly_or_shot_down_drops_gives_its_gold_and_goes()
    {
        using var world = new World();
        var player = world.Player();
        var passing = world.Enemy<EnemyDrone>(EnemyType.EnemyDrone, new Vector3(0f, 0f, 6f), speed: 6f, player: player);
        // Turned half round, the drone faces -Z, toward the player at the origin. At speed 6 the
        // 200 frames allowed, 4 s, would cover 24 units, ample to pass the player from z = 6.
        passing.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, 180f, 0f);
        passing.InputItemState(EnemyState.Fight);
        Assert.True(world.Host.RunUntil(() => passing.ContrastCurrState(EnemyState.Die) && !passing.GameObject.ActiveSelf, 200));
        Assert.Equal(1, player.m_Hp);

        var shot = world.Enemy<EnemyDrone>(EnemyType.EnemyDrone, new Vector3(0f, 0f, 12f), player: player, gold: 15);
        shot.InputItemState(EnemyState.Fight);
        world.Step();
        shot.GetDamage(100f);
        // The gold is sent within the damage call, before another frame runs. The list holds 15
        // alone because the drone that flew past sent none, although it too ended in Die.
        Assert.Equal(new[] { 15 }, world.Sent(EventID.AddGold).Select(a => (int)a[0]));
        Assert.True(world.Host.RunUntil(() => shot.ContrastCurrState(EnemyState.Die), 300));
    }

    [Fact]
    public void Set_info_puts_a_drone_in_the_plain_idle_state()
    {
        using var world = new World();
        var drone = world.Enemy<EnemyDrone>(EnemyType.EnemyDrone, Vector3.Zero);
        Assert.IsType<EnemyIdelState>(drone.m_EnemyStateMachine!.currentState);
        // A drone does not enter Fall on request: after a full frame its machine still holds the
        // idle state.
        drone.InputItemState(EnemyState.Fall);
        world.Step();
        Assert.IsType<EnemyIdelState>(drone.m_EnemyStateMachine.currentState);
    }

    [Fact]
    public void A_bomb_thrower_throws_on_its_first_fighting_frame_and_again_after_five_seconds()
    {
        using var world = new World();
        var player = world.Player();
        var thrower = world.Enemy<EnemyBoom>(EnemyType.EnemyBoom, new Vector3(0f, 0f, 30f), speed: 0.05f, player: player);
        thrower.InputItemState(EnemyState.Fight);
        // These 101 frames are 2.02 s, time for the first throw only. The 260 below bring the
        // total to 7.22 s, past the second throw and short of a third. The speed of 0.05 keeps the
        // thrower about 30 units away throughout.
        world.Step(101);
        Assert.Single(world.Spawner.Booms);
        world.Step(260);
        Assert.Equal(2, world.Spawner.Booms.Count);
        Assert.All(world.Spawner.Booms, b => Assert.Same(thrower, b.m_Thrower));
    }

    /// <summary>
    /// The last two rows expect 10 divided by the angle in degrees, so 45 gives 0.222 and 90 gives
    /// 0.111. At 5 degrees that quotient would be 2, and the expected 1 shows the cap.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(10f, 5f, 1f)]
    [InlineData(10f, 45f, 10f / 45f)]
    [InlineData(10f, 90f, 10f / 90f)]
    public void The_hole_pulls_fully_near_it_or_near_the_line_of_sight_and_weaker_far_off_it(float distance, float degrees, float factor)
    {
        // With the eye at the origin looking along +Z, turning the Z axis about Y makes the body's
        // angle off the line of sight exactly the given degrees.
        var off = Engine.Mathematics.Rotation.Euler(0f, degrees, 0f);
        var body = Vector3.Transform(Vector3.UnitZ, off) * distance;
        Assert.Equal(factor, EnemyBase.PullFactor(body, Vector3.Zero, Vector3.UnitZ), 3);
    }

    [Fact]
    public void An_enemy_template_without_skins_or_weapons_logs_and_still_plays()
    {
        using var world = new World();
        var go = new GameObject("Bare");
        var enemy = go.AddComponent<EnemyFight>();
        // Weapon 3 is asked of an enemy that has none, which must be logged and not thrown, so
        // that the hit of 5 on 5 points can still end in Min.
        enemy.m_WeaponNum = 3;
        enemy.Init();
        enemy.SetInfo(5f, 1f, null, 0);
        world.Step(3);
        enemy.GetDamage(5f);
        Assert.Contains(world.Log.Messages, m => m.Contains("skin", StringComparison.Ordinal));
        Assert.Contains(world.Log.Messages, m => m.Contains("weapon 3 of 0", StringComparison.Ordinal));
        Assert.True(enemy.ContrastCurrState(EnemyState.Min));
    }

    [Fact]
    public void An_unknown_enemy_kind_makes_nothing_and_logs_its_name()
    {
        using var world = new World();
        // The cast gives a value with no named kind, so its text in the log is the bare number.
        Assert.Null(world.Spawner.InstantiatEnemy((EnemyType)9, Vector3.Zero, Quaternion.Identity, null));
        Assert.Contains("找不到该敌人:9", world.Log.Messages);
    }
}
