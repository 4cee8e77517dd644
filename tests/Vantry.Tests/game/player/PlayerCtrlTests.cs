/*
 * Drives a player through damage, winning, shooting, looking around, moving to a stop and sucking
 * in enemies. Each test builds its own world, asks for a state or queues pointer input, then steps
 * frames, because requests and input only take effect when the world advances. Results are read
 * from the player's fields, from the state machine and from the events the world recorded. Tests
 * that shoot or drag enter the fight state directly before queuing input.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Vantry.Tests.game.player;

public class PlayerCtrlTests
{
    [Fact]
    public void One_hit_kills_and_a_second_hit_in_the_same_frame_asks_for_nothing_more()
    {
        using var world = new World();
        var player = world.Player();
        player.GetDamage();
        player.GetDamage();
        // Both calls send an Injured event whose first argument is 0, so the second hit does not
        // push the reported value below zero.
        Assert.Equal(new[] { 0, 0 }, world.Sent(EventID.Injured).Select(a => (int)a[0]));
        // Death is only requested at this point; the state machine switches on the step that
        // follows.
        Assert.Equal((PlayerState.Die, true), (player.m_playerState, player.isNeedChangeState));
        world.Step();
        Assert.IsType<PlayerDieState>(player.m_PlayerCtrlStateMachine!.currentState);
        Assert.False(player.isCanDamage);
    }

    [Fact]
    public void Hits_during_the_win_are_ignored()
    {
        using var world = new World();
        var player = world.Player();
        // The win has to become the current state before the hit, hence the step between the
        // request and the damage.
        player.InputPlayerState(PlayerState.Win);
        world.Step();
        player.GetDamage();
        Assert.Empty(world.Sent(EventID.Injured));
        Assert.Equal(1, player.m_Hp);
    }

    [Fact]
    public void The_laser_hurts_what_the_centre_of_the_view_hits_by_its_damage_per_second_and_hides_when_the_finger_lifts()
    {
        using var world = new World();
        var player = world.Player();
        // Zero speed keeps the enemy straight ahead at 8 units, so the beam stays on it for both
        // frames.
        var enemy = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 8f), hp: 100f, speed: 0f, player: player);
        player.m_LaserDamage = 50f;
        // The first state asked for is the fight state already, so the test enters it directly.
        player.ChangePlayerState(PlayerState.FightState);
        world.Host.Input.QueuePointerDown(new Vector2(270f, 480f));
        world.Step();
        world.Step();
        // The 2 points lost are 50 damage per second over 0.04 s of fire. A different frame time
        // or number of steps changes the expected health.
        Assert.Equal(98f, enemy.m_Hp, 2);
        Assert.True(player.m_HandAnimation!.GetBool(PlayerCtrl.SHOOT));
        Assert.True(player.m_Laser!.beam!.ActiveSelf);

        // Lifting the finger must undo both effects of shooting: the beam object is hidden and the
        // hand's shoot flag is cleared.
        world.Host.Input.QueuePointerUp(new Vector2(270f, 480f));
        world.Step();
        Assert.False(player.m_Laser.beam.ActiveSelf);
        Assert.False(player.m_HandAnimation.GetBool(PlayerCtrl.SHOOT));
    }

    [Fact]
    public void With_nothing_in_view_the_beam_ends_ten_units_ahead()
    {
        using var world = new World();
        var player = world.Player();
        // The first state asked for is the fight state already, so the test enters it directly.
        player.ChangePlayerState(PlayerState.FightState);
        world.Host.Input.QueuePointerDown(new Vector2(270f, 600f));
        world.Step();
        var camera = Engine.Rendering.Camera.Main!;
        // Point 1 of the line is the far end of the beam.
        var end = player.m_Laser!.line!.GetPosition(1);
        // The expected end lies on the camera's forward axis, not under the finger, which is
        // pressed at a height of 600 here. The half-unit tolerance below leaves room for a small
        // offset between the two.
        var ahead = camera.Transform.Position + camera.Transform.Forward * PlayerCtrl.NO_HIT_LENGTH;
        Assert.True(Vector3.Distance(ahead, end) < 0.5f, $"beam ends at {end}, not {ahead}");
    }

    /// <summary>
    /// A drag of 100 pixels gives 15 degrees, or 0.15 per pixel. At that rate 9000 pixels would
    /// give 1350 degrees either way, so the first two rows meet the limits of 80 up and 60 down.
    /// </summary>
    [Theory]
    [InlineData(9000f, 80f)]
    [InlineData(-9000f, -60f)]
    [InlineData(100f, 15f)]
    public void Dragging_turns_the_head_within_its_pitch_bounds(float dragUp, float pitch)
    {
        using var world = new World();
        var player = world.Player();
        // The first state asked for is the fight state already, so the test enters it directly.
        player.ChangePlayerState(PlayerState.FightState);
        var head = player.m_HeadCtrl!;
        var at = new Vector2(270f, 480f);
        // The pointer is placed and pressed in a frame of its own, so the later move is a pure
        // vertical drag from a known point.
        world.Host.Input.QueuePointerMove(at);
        world.Host.Input.QueuePointerDown(at);
        world.Step();
        world.Host.Input.QueuePointerMove(at + new Vector2(0f, dragUp));
        world.Step();
        Assert.Equal(pitch, head.current_rotation_V, 2);
        var forward = head.Transform.Forward;
        // A unit forward vector has the sine of the pitch as its Y, so 15 degrees gives about
        // 0.26, and a positive pitch looks up.
        Assert.Equal(MathF.Sin(pitch * Mathf.Deg2Rad), forward.Y, 2);
    }

    /// <summary>
    /// The time is degrees divided by pace, held between 0.5 and 3 seconds: 0 / 120 is raised to
    /// 0.5, 120 / 120 stays 1, and 900 / 90 = 10 is cut to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f, 0.5f)]
    [InlineData(120f, 120f, 1f)]
    [InlineData(900f, 90f, 3f)]
    public void Head_turns_take_a_time_that_grows_with_the_angle_within_half_a_second_and_three(float degrees, float pace, float seconds)
    {
        Assert.Equal(seconds, PlayerCtrl.TurnTime(degrees, pace), 3);
    }

    [Fact]
    public void Starting_at_the_stop_the_player_straightens_his_head_then_arrives_and_turns_to_face_it()
    {
        using var world = new World();
        var player = world.Player();
        var stop = new GameObject("Stop");
        // A yaw of 90 degrees turns forward from +Z to +X, which is the direction the player must
        // face at the end.
        stop.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // The target is set before the move is requested, so the move state has a stop to go to
        // when it starts.
        player.SetCurTargertPos(stop.Transform);
        player.InputPlayerState(PlayerState.MoveState);
        world.Step(2);
        Assert.Equal(new object[] { PlayerState.MoveState }, world.Sent(EventID.PlayerStateChange).Single());
        world.Step(24);
        // Already standing at the stop must not count as an instant arrival: after 26 frames
        // nothing has been announced yet.
        Assert.Empty(world.Sent(EventID.ReachTargetPoint));
        Assert.True(world.Host.RunUntil(() => world.Sent(EventID.ReachTargetPoint).Any(), 200));
        // The arrival event comes before the change of state, so one more frame is needed to see
        // the fight state.
        world.Step();
        Assert.IsType<PlayerFightState>(player.m_PlayerCtrlStateMachine!.currentState);
        Assert.True(Vector3.Distance(Vector3.UnitX, player.Transform.Forward) < 0.01f);
    }

    [Fact]
    public void The_suck_pulls_shrunk_enemies_in_and_gives_up_on_one_that_never_arrives()
    {
        using var world = new World();
        var player = world.Player();
        var near = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 4f), player: player);
        var stuck = world.Enemy<EnemyFight>(EnemyType.EnemyFight, new Vector3(0f, 0f, 8f), player: player);
        near.GetDamage(100f);
        stuck.GetDamage(100f);
        // Shrunk enemies queue in the order they were hurt, and the suck state works from this
        // list.
        Assert.Equal(new ObjectBase[] { near, stuck }, player.m_EnemysNeeedToSuck);
        // Without its body this enemy cannot be pulled in, which leaves the time-out as its only
        // way to finish.
        stuck.m_Rigidbody = null;
        player.InputPlayerState(PlayerState.SuckState);
        world.Step();
        Assert.True(player.m_BlackHole!.m_RootObj!.ActiveSelf);
        Assert.True(world.Host.RunUntil(() => near.ContrastCurrState(EnemyState.Die), 600));
        // The near enemy has died while this one is still shrunk, so one arrival does not finish
        // off the whole list.
        Assert.True(stuck.ContrastCurrState(EnemyState.Min));
        // The time-out in seconds is divided by the frame time to get a number of frames, with ten
        // more as a margin.
        Assert.True(world.Host.RunUntil(() => stuck.ContrastCurrState(EnemyState.Die), (int)(PlayerSuckState.TIME_OUT / World.FRAME) + 10));
        Assert.Empty(player.m_EnemysNeeedToSuck);
        // Time must be back at normal speed once the suck is over, even when it ended by time-out.
        Assert.Equal(1f, Time.TimeScale);
    }
}
