/*
 * Checks how a thrown bomb flies, bursts, is shot down and is tracked by the spawner, and how a
 * bridge's width follows its hit points. Most tests spawn through the spawner, step the world and
 * read the bomb's state machine. That machine exists only after the first step, so the Throw
 * helper runs one frame before returning, while tests about earlier moments spawn directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Vantry.Tests.game.item;

public class BoomTests
{
    /// <summary>
    /// The expected values fit height × sin(π × left / initial): with 2.5 of 10 left and a height
    /// of 2 that is 2 × sin(45°) = 1.414, where a parabola would give 1.5. Both ends of the path
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f)]
    [InlineData(10f, 5f, 2f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, 2.5f, 1.414f)]
    public void The_arc_rises_to_its_height_halfway_and_comes_back_down(float initial, float left, float height)
    {
        Assert.Equal(height, Boom.ArcHeight(initial, left, 2f), 2);
    }

    /// <summary>
    /// The hit points are set before the step because the bomb takes its starting value from
    /// m_MaxHp in its first frame.
    /// </summary>
    private static Boom Throw(World world, Vector3 from, float hp = 1f)
    {
        var boom = world.Spawner.InstantiatItem(ItemType.ItemBoom, from, Quaternion.Identity, null)!;
        boom.m_MaxHp = hp;
        world.Step();
        return boom;
    }

    [Fact]
    public void A_bomb_flies_at_the_player_and_hurts_him_when_it_comes_within_reach()
    {
        using var world = new World();
        var player = world.Player();
        var boom = Throw(world, new Vector3(0f, 1f, 10f));
        Assert.Equal(Boom.IDEL, boom.m_FSM!.GetCurrState());
        Assert.True(world.Host.RunUntil(() => player.m_Hp == 0, 200));
        world.Step(2);
        Assert.Equal(Boom.BOOM, boom.m_FSM.GetCurrState());
        Assert.Contains(world.Sent(EventID.Injured), a => (int)a[0] == 0);
    }

    [Fact]
    public void A_bomb_at_exactly_zero_hit_points_falls_and_never_hurts_the_player()
    {
        using var world = new World();
        var player = world.Player();
        var boom = Throw(world, new Vector3(0f, 1f, 10f), hp: 2f);
        // Takes exactly 2 from 2. Zero must already count as shot down, not only values below it.
        boom.GetDamage(2f);
        world.Step();
        Assert.Equal(Boom.MIN, boom.m_FSM!.GetCurrState());
        // No longer kinematic, so physics moves the body from here and it drops instead of
        // following its arc.
        Assert.False(boom.m_Rigidbody!.IsKinematic);
        world.Step(150);
        Assert.Equal(1, player.m_Hp);
    }

    [Fact]
    public void Putting_bombs_down_downs_every_one_even_those_with_more_than_a_hundred_hit_points()
    {
        using var world = new World();
        world.Player();
        // Five hundred hit points rule out an implementation that downs bombs by dealing a fixed
        // hundred damage.
        var strong = Throw(world, new Vector3(0f, 1f, 20f), hp: 500f);
        var weak = Throw(world, new Vector3(2f, 1f, 20f));
        LevelMgrBase.ClearBoom();
        world.Step();
        Assert.Equal(Boom.MIN, strong.m_FSM!.GetCurrState());
        Assert.Equal(Boom.MIN, weak.m_FSM!.GetCurrState());
        Assert.Empty(world.Spawner.Booms);
    }

    [Fact]
    public void A_bomb_put_down_before_its_first_frame_starts_shot_down()
    {
        using var world = new World();
        world.Player();
        var boom = world.Spawner.InstantiatItem(ItemType.ItemBoom, new Vector3(0f, 1f, 20f), Quaternion.Identity, null)!;
        // No step has run, so the bomb has no state machine to switch; the order has to be kept
        // until the machine is built.
        LevelMgrBase.ClearBoom();
        world.Step(2);
        Assert.Equal(Boom.MIN, boom.m_FSM!.GetCurrState());
    }

    [Fact]
    public void A_thrown_bomb_does_not_burst_on_its_thrower()
    {
        using var world = new World();
        var player = world.Player();
        var thrower = world.Enemy<EnemyBoom>(EnemyType.EnemyBoom, new Vector3(0f, 0f, 12f), player: player);
        // Starts one unit above the thrower's own position, so the two are close together from the
        // first frame. The thrower is assigned before any step, or the bomb could meet it as a
        // stranger.
        var boom = world.Spawner.InstantiatItem(ItemType.ItemBoom, thrower.Transform.Position + Vector3.UnitY, thrower.Transform.Rotation, null)!;
        boom.m_Thrower = thrower;
        world.Step(10);
        Assert.Equal(Boom.IDEL, boom.m_FSM!.GetCurrState());
    }

    [Fact]
    public void Both_thrown_kinds_are_tracked_by_the_spawner()
    {
        using var world = new World();
        var bomb = world.Spawner.InstantiatItem(ItemType.ItemBoom, Vector3.Zero, Quaternion.Identity, null);
        var gold = world.Spawner.InstantiatItem(ItemType.Gold, Vector3.Zero, Quaternion.Identity, null);
        // The list keeps spawn order. A kind the spawner has no item for gives null, as the next
        // check shows, so callers must expect it.
        Assert.Equal(new[] { bomb, gold }, world.Spawner.Booms);
        Assert.Null(world.Spawner.InstantiatItem((ItemType)7, Vector3.Zero, Quaternion.Identity, null));
    }

    /// <summary>
    /// Width is m_Hp / m_MaxHp + 0.5 with a maximum of 3: 3 gives 1.5, 1.5 gives 1, and 0 still
    /// leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0f, 0.5f)]
    public void A_bridge_is_as_wide_as_its_share_of_hit_points_plus_a_half(float hp, float width)
    {
        using var world = new World();
        var go = new GameObject("Bridge");
        go.AddComponent<BoxCollider>();
        var bridge = go.AddComponent<Bridge>();
        bridge.m_MaxHp = 3f;
        world.Step();
        // Set after the first step so that the bridge's start-up cannot replace it; the second
        // step then applies the width.
        bridge.m_Hp = hp;
        world.Step();
        Assert.Equal(width, bridge.Transform.LocalScale.X, 3);
        Assert.Equal(1f, bridge.Transform.LocalScale.Y);
    }
}
