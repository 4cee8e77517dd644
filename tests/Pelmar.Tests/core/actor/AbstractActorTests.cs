/*
 * Checks the life cycle an actor gives its components: wake, start, update, late update, removal
 * and destruction. Each test builds a HeadlessHost and a TestActor, moves frames on with host.Step
 * and compares the order of lines that the fixtures write to the static Journal. Since the journal
 * and the TestActor hooks are static, they are reset around each test, and tests clear the journal
 * again to drop set-up lines.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class AbstractActorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before every one and
    /// Dispose runs after it.
    /// </summary>
    public AbstractActorTests()
    {
        Journal.Clear();
        TestActor.s_OnAwake = null;
        TestActor.s_OnStart = null;
    }

    public void Dispose()
    {
        TestActor.s_OnAwake = null;
        TestActor.s_OnStart = null;
    }

    [Fact]
    public void Wake_and_start_passes_run_the_last_added_component_first()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("hero");
        go.AddComponent<MonoProbe>();
        // The hook adds p while the actor is waking, after the MonoProbe already on the object.
        // That makes p the last added, so it is woken and started before mono.
        TestActor.s_OnAwake = a => a.AddCom(new PlainCom("p"));

        go.AddComponent<TestActor>();
        Assert.Equal(new[] { "actor.awake", "p.awake", "mono.awake" }, Journal.s_Lines);

        Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "actor.start", "p.start", "mono.start", "p.update", "p.late" }, Journal.s_Lines);
    }

    [Fact]
    public void Plain_component_added_after_the_start_is_woken_and_started_inside_AddCom()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        // This frame runs the actor's start pass; from then on AddCom has no later pass to rely on
        // and must do both steps itself.
        host.Step();
        Journal.Clear();

        actor.AddCom(new PlainCom("late"));

        Assert.Equal(new[] { "late.awake", "late.start" }, Journal.s_Lines);
    }

    [Fact]
    public void Component_added_before_the_wake_pass_ends_waits_for_the_pass()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("hero");
        // On an inactive object Awake is held back, so AddCom can run before the actor has woken.
        go.SetActive(false);
        var actor = go.AddComponent<TestActor>();

        actor.AddCom(new PlainCom("early"));
        Assert.Empty(Journal.s_Lines);

        go.SetActive(true);
        Assert.Equal(new[] { "actor.awake", "early.awake" }, Journal.s_Lines);
    }

    [Fact]
    public void Scene_component_added_during_the_start_is_woken_at_once_and_started_by_the_same_pass()
    {
        using var host = new HeadlessHost();
        TestActor.s_OnStart = a =>
        {
            a.AddMonoCom<MonoProbe>();
            // This marker shows what happens inside AddMonoCom: mono.awake comes before it,
            // mono.start only after the hook has returned.
            Journal.Add("added");
        };
        new GameObject("hero").AddComponent<TestActor>();
        // Drops the actor.awake line that AddComponent has just written.
        Journal.Clear();

        host.Step();

        Assert.Equal(new[] { "actor.start", "mono.awake", "added", "mono.start" }, Journal.s_Lines);
    }

    [Fact]
    public void Second_component_of_a_class_is_refused_with_a_warning_naming_the_actor_object()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        var first = actor.AddCom<PlainCom>();
        // Opened after the first add, so the one line it may hold is the refusal of the second.
        using var log = new LogCapture();

        var second = actor.AddCom<PlainCom>();

        Assert.NotSame(first, second);
        Assert.Same(first, actor.GetCom<PlainCom>());
        // The refused component is still returned to the caller, but it is never attached, so its
        // actor stays null.
        Assert.Null(second.actor);
        Assert.Equal(("Already Add Component:hero", LogKind.Warning), Assert.Single(log.Lines));
    }

    [Fact]
    public void Refused_scene_component_stays_on_the_object_unregistered()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        var first = actor.AddMonoCom<MonoProbe>();

        var second = actor.AddMonoCom<MonoProbe>();

        Assert.Same(first, actor.GetCom<MonoProbe>());
        // The engine object already carries the second probe when the actor refuses it, and the
        // refusal does not take it off again.
        Assert.Equal(2, actor.GameObject.GetComponents<MonoProbe>().Length);
        Assert.Null(second.actor);
    }

    [Fact]
    public void Higher_order_is_updated_first_every_frame_and_late_frame()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        // Added in an order that is neither the expected one nor its reverse, so only comOrder can
        // explain the result.
        actor.AddCom<FirstOrderCom>();
        actor.AddCom<LastOrderCom>();
        actor.AddCom<DefaultOrderCom>();
        // The first step also runs the start pass; its lines are cleared so that the journal holds
        // one plain update frame.
        host.Step();
        Journal.Clear();

        host.Step();

        Assert.Equal(new[] { "last.update", "middle.update", "first.update", "last.late", "middle.late", "first.late" }, Journal.s_Lines);
    }

    [Fact]
    public void Components_get_the_scaled_frame_time()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        var com = actor.AddCom<PlainCom>();
        Time.TimeScale = 0.5f;

        host.Step();

        // At half speed the component must receive half the host's frame time, compared to five
        // decimals.
        Assert.Equal(host.FrameTime * 0.5f, com.m_LastDt, 5);
    }

    [Fact]
    public void Removed_plain_component_is_destroyed_and_no_longer_updated()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        var com = actor.AddCom<PlainCom>();
        host.Step();
        Journal.Clear();

        actor.RemoveCom(com);
        host.Step();

        // The single line shows that removal calls the destroy hook once and that the following
        // frame brings neither update nor late update.
        Assert.Equal(new[] { "plain.destroy" }, Journal.s_Lines);
        Assert.Null(com.actor);
        Assert.Null(actor.GetCom<PlainCom>());
    }

    [Fact]
    public void Removed_scene_component_is_destroyed_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        var mono = actor.AddMonoCom<MonoProbe>();

        actor.RemoveCom<MonoProbe>();
        // Removal only schedules the destruction of a scene component, so it is still alive until
        // the frame has been stepped.
        Assert.True(EngineObject.IsAlive(mono));
        host.Step();

        Assert.False(EngineObject.IsAlive(mono));
        Assert.Null(mono.actor);
        Assert.Contains("mono.destroy", Journal.s_Lines);
    }

    [Fact]
    public void Destroying_the_actor_destroys_its_components_last_first_then_itself()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        actor.AddCom(new PlainCom("a"));
        // A different class is needed here, because a second PlainCom would be refused.
        actor.AddCom(new OtherPlainCom());
        host.Step();
        Journal.Clear();

        EngineObject.DestroyImmediate(actor.GameObject);

        Assert.Equal(new[] { "other.destroy", "a.destroy", "actor.destroy" }, Journal.s_Lines);
    }

    [Fact]
    public void GetCom_by_type_is_exact_and_generic_GetCom_takes_derived_classes()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        var other = actor.AddCom<OtherPlainCom>();

        // Only an OtherPlainCom is registered. The lookup by Type does not accept it as its base
        // class PlainCom, but the generic lookup does.
        Assert.Null(actor.GetCom(typeof(PlainCom)));
        Assert.Same(other, actor.GetCom(typeof(OtherPlainCom)));
        Assert.Same(other, actor.GetCom<PlainCom>());
    }

    [Fact]
    public void ProcessAllCom_visits_the_last_added_first()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();
        var a = actor.AddCom<PlainCom>();
        var b = actor.AddCom<OtherPlainCom>();
        var seen = new List<ICom>();

        actor.ProcessAllCom(seen.Add);

        // Both have the default order, so the later added one comes first.
        Assert.Equal(new ICom[] { b, a }, seen);
    }

    [Fact]
    public void Scene_component_refuses_to_be_updated_by_hand()
    {
        using var host = new HeadlessHost();
        var mono = new GameObject("hero").AddComponent<MonoProbe>();

        // The probe needs no actor for this: the calls themselves throw.
        Assert.Throws<NotSupportedException>(() => mono.OnComUpdate(0.1f));
        Assert.Throws<NotSupportedException>(() => mono.OnComLateUpdate(0.1f));
    }

    [Fact]
    public void Private_bus_is_taken_once_from_the_pool()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("hero").AddComponent<TestActor>();

        // Reading the property twice must give the same bus, and one that is not the shared
        // EventSystem.S.
        Assert.Same(actor.eventSystem, actor.eventSystem);
        Assert.NotSame(EventSystem.S, actor.eventSystem);
    }
}
