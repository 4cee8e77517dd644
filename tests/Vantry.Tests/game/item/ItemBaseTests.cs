/*
 * Follows a shootable item, with Hook as the concrete type, from its start through damage,
 * highlighting and being shot down. The Item helper builds a cube with a collider and steps once,
 * so its result has already started; tests about earlier moments build the object by hand. Results
 * are read from the item's fields, the events recorded by the world and its captured log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Tests.game.item;

public class ItemBaseTests
{
    /// <summary>
    /// The box size is ignored when a sphere is asked for. A missing size means a unit cube.
    /// </summary>
    private static Hook Item(World world, Vector3? box = null, bool sphere = false)
    {
        var go = Primitives.Create(PrimitiveType.Cube);
        if (sphere)
            go.AddComponent<SphereCollider>();
        else
            go.AddComponent<BoxCollider>().Size = box ?? Vector3.One;
        var item = go.AddComponent<Hook>();
        world.Step();
        return item;
    }

    /// <summary>
    /// For boxes, hit points are 0.75 per unit of side: 1 gives 0.75 and 4 gives 3. An item with a
    /// sphere has no box to measure and gets 2.5 hit points with a reduction of 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.75f, 0.3f)]
    [InlineData(4f, false, 3f, 0.25f)]
    [InlineData(1f, true, 2.5f, 0.3f)]
    public void Hit_points_and_shot_down_size_come_from_the_box_collider(float side, bool sphere, float hp, float reduction)
    {
        using var world = new World();
        var item = Item(world, Vector3.One * side, sphere);
        Assert.Equal(hp, item.m_MaxHp, 3);
        Assert.Equal(hp, item.m_Hp, 3);
        Assert.Equal(reduction, item.reductionMultiple, 3);
        Assert.Equal(LayerMask.NameToLayer("Items"), item.GameObject.Layer);
        Assert.True(item.m_Rigidbody!.IsKinematic);
    }

    [Fact]
    public void An_item_announces_its_idle_state_twice_when_it_starts()
    {
        using var world = new World();
        var item = Item(world);
        // The event carries the state first and the item second; filtering on the item leaves out
        // other senders.
        var idle = world.Sent(EventID.EnemyStateChange).Where(a => ReferenceEquals(a[1], item)).Select(a => (EnemyState)a[0]);
        Assert.Equal(new[] { EnemyState.Idel, EnemyState.Idel }, idle);
    }

    [Fact]
    public void Damage_to_exactly_zero_shoots_an_item_down_which_then_shrinks_tumbles_and_ignores_more_damage()
    {
        using var world = new World();
        var item = Item(world);
        item.GetDamage(item.m_MaxHp);
        // The new state is reported at once, but the state object is swapped only in the next
        // step. Code that reads currentState straight after a hit still sees the idle one.
        Assert.True(item.ContrastCurrState(EnemyState.Min));
        Assert.IsType<ItemIdelState>(item.m_ItemStateMachine!.currentState);
        world.Step();
        Assert.IsType<ItemMinState>(item.m_ItemStateMachine.currentState);
        Assert.False(item.candamage);
        item.GetDamage(5f);
        Assert.Equal(0f, item.m_Hp);
        world.Step(30);
        Assert.False(item.m_Rigidbody!.IsKinematic);
        Assert.Equal(item.reductionMultiple, item.Transform.LocalScale.X, 2);
        // The later hit and the 30 frames of shrinking must not announce the shot-down state
        // again.
        Assert.Single(world.Sent(EventID.EnemyStateChange), a => ReferenceEquals(a[1], item) && (EnemyState)a[0] == EnemyState.Min);
        Assert.Contains("Vibrate:10ms", world.Log.Messages);
        Assert.Single(Engine.Core.EngineObject.FindObjectsOfType<Engine.Audio.AudioSource>(), s => s.Volume == 0.7f);
    }

    [Fact]
    public void An_item_a_stop_disarmed_before_the_item_started_stays_disarmed_until_the_stop_is_fought()
    {
        using var world = new World();
        var go = Primitives.Create(PrimitiveType.Cube);
        go.AddComponent<BoxCollider>();
        var item = go.AddComponent<Hook>();
        var site = new GameObject("Stop").AddComponent<BattleSiteMgr>();
        site.m_ItemNeedToKill.Add(item);
        // The stop disarms the item before any frame has run. The item's own start comes with the
        // first step below and must not arm it again.
        site.Init();
        world.Step(3);
        Assert.False(item.candamage);
        // Far more than the item's hit points, so staying idle proves that the damage was refused.
        item.GetDamage(100f);
        Assert.True(item.ContrastCurrState(EnemyState.Idel));

        site.StartEnemyFight();
        Assert.True(item.candamage && item.isHightLight);
    }

    [Fact]
    public void A_highlighted_item_drives_the_target_arrow_each_frame_and_hides_it_once()
    {
        using var world = new World();
        var item = Item(world);
        item.isNeedTargetArrow = true;
        item.m_TargetHight = 2f;
        // Drops the events sent during start-up, so the list below holds only those caused by the
        // highlight.
        world.Events.Clear();
        item.isHightLight = true;
        world.Step(3);
        item.isHightLight = false;
        world.Step(3);
        // A lone argument means the arrow is shown at a position, and a second argument of false
        // means hidden. A second argument of true becomes "?", which matches nothing expected.
        // Three lit frames give three "shown", while three dark frames give a single "hidden".
        var arrows = world.Sent(EventID.ShowTargetArrow).Select(a => a.Length == 1 ? "shown" : (bool)a[1] ? "?" : "hidden").ToList();
        Assert.Equal(new[] { "shown", "shown", "shown", "hidden" }, arrows);
        Assert.Equal(item.Transform.Position + new Vector3(0f, 2f, 0f), (Vector3)world.Sent(EventID.ShowTargetArrow).Last()[0]);
    }

    [Fact]
    public void The_pulse_restarts_each_time_the_highlight_is_switched_on()
    {
        using var world = new World();
        var item = Item(world);
        item.isHightLight = true;
        // Ten frames carry the pulse away from its starting value, so a pulse that merely carried
        // on would miss 0.75. The single dark frame afterwards lets the item notice the
        // switch-off.
        world.Step(10);
        item.isHightLight = false;
        world.Step();
        item.isHightLight = true;
        world.Step();
        // sin(0) at the start of a pulse: g = 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, item.m_MeshRenderer!.Material.GetColor(ObjectBase.DIFFUSE).G, 2);
    }

    [Fact]
    public void An_item_without_a_renderer_logs_once_and_keeps_working()
    {
        using var world = new World();
        var go = new GameObject("bare");
        go.AddComponent<BoxCollider>();
        var item = go.AddComponent<Hook>();
        // The highlight needs a renderer to colour, so each of the five frames meets the missing
        // one, yet only one message may appear.
        item.isHightLight = true;
        world.Step(5);
        Assert.Single(world.Log.Messages, m => m.Contains("no renderer", StringComparison.Ordinal));
    }
}
