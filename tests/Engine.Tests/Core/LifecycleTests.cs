/*
 * Checks the order and timing of the hooks the engine calls on behaviours, from Awake through the
 * frame loop to destruction and quitting. Most tests attach Probe components, whose hooks write
 * "label.Hook" lines to the shared Probe.Journal, then drive frames with m_Host.Step and compare
 * the whole journal, so an extra or misplaced call fails as well. Tests about counts or garbage
 * use small behaviours with plain counters instead. The journal is static, so it is emptied before
 * each test and often again within one, to drop the lines of the setup.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs every time and keeps
    /// lines of an earlier test out.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Sets the label directly once the component exists. On an active object Awake and OnEnable
    /// have by then written their lines under the default label "p".
    /// </summary>
    private static Probe Add(GameObject go, string label)
    {
        // Awake runs inside AddComponent, before the label can be set, so set it through a subclass field default.
        Probe.Journal.Clear();
        var p = go.AddComponent<Probe>();
        p.Label = label;
        // Drops those setup lines, and any others written so far, so a test that uses Add sees
        // only what happens afterwards.
        Probe.Journal.Clear();
        return p;
    }

    [Fact]
    public void Awake_and_enable_run_inside_add_component_on_an_active_object()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_then_update_and_late_update_each_frame()
    {
        var go = new GameObject("a");
        Add(go, "a");
        m_Host.Step();
        m_Host.Step();
        // Two frames but a single Start, which comes before the first Update.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_only()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        // A frame passing must not wake a component whose object is inactive.
        m_Host.Step();
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
        go.SetActive(false);
        go.SetActive(true);
        // The second activation brings OnEnable again but no second Awake.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Child_under_inactive_parent_wakes_when_the_parent_activates()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child itself stays switched on; only its parent keeps it inactive, so activating the
        // parent has to reach down to it.
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_does_not_start_until_enabled()
    {
        var go = new GameObject("a");
        // The object is inactive first so that the behaviour can be disabled before it wakes; on
        // an active object AddComponent would already have run OnEnable.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        go.SetActive(true);
        m_Host.Step();
        // Awake depends on the object being active, while OnEnable, Start and the updates also
        // need the behaviour to be enabled.
        Assert.Equal(new[] { "p.Awake" }, Probe.Journal);
        p.Enabled = true;
        m_Host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Behaviour_added_during_update_starts_and_updates_from_the_next_frame()
    {
        var host = new GameObject("host");
        var first = Add(host, "first");
        Probe? added = null;
        first.OnUpdateDo = p =>
        {
            // Update runs in both frames; the check keeps the second one from adding another
            // object.
            if (added is null)
            {
                added = new GameObject("late").AddComponent<Probe>();
                added.Label = "late";
            }
        };
        m_Host.Step();
        Probe.Journal.Clear();
        m_Host.Step();
        // Start is written in the second frame, so it did not run in the one that added the
        // object. It also comes before first.Update, as waiting starts run ahead of all updates in
        // a frame.
        Assert.Equal(new[] { "late.Start", "first.Update", "late.Update", "first.LateUpdate", "late.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Updates_run_in_creation_order_even_after_re_enable()
    {
        var a = Add(new GameObject("a"), "a");
        var b = Add(new GameObject("b"), "b");
        m_Host.Step();
        // If enabling put a behaviour at the end of the list, b would now update before a.
        a.Enabled = false;
        a.Enabled = true;
        Probe.Journal.Clear();
        m_Host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_the_object_equals_null()
    {
        var go = new GameObject("a");
        var p = Add(go, "a");
        p.OnUpdateDo = self =>
        {
            EngineObject.Destroy(self.GameObject);
            // Within the frame the object still compares as alive; the journal below shows that
            // even its LateUpdate runs before OnDisable and OnDestroy.
            Assert.False(self.GameObject == null);
        };
        m_Host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.Journal);
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(go);
        // The cast to object avoids the engine's own == and tests the bare reference: the C#
        // object still exists although it equals null for the engine.
        Assert.NotNull((object?)go);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Destroy_immediate_runs_hooks_at_once_and_destroys_children()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "child");
        EngineObject.DestroyImmediate(parent);
        // Checked without a Step, so the hooks ran inside DestroyImmediate. Only the child has a
        // Probe, so its lines show that the call went down the tree.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy" }, Probe.Journal);
        Assert.True(child == null);
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var go = new GameObject("a");
        var p = Add(go, "a");
        EngineObject.Destroy(p);
        m_Host.Step();
        Assert.True(p == null);
        Assert.False(go == null);
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void On_destroy_is_not_called_for_an_object_that_never_woke()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        // On an inactive object the component never gets Awake, so destroying it must write
        // neither OnDisable nor OnDestroy.
        go.AddComponent<Probe>();
        EngineObject.Destroy(go);
        m_Host.Step();
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void Exception_in_one_update_is_logged_and_others_still_run()
    {
        using var log = new LogCapture();
        var a = Add(new GameObject("a"), "a");
        Add(new GameObject("b"), "b");
        // The behaviour created first throws, so b.Update can appear only if the loop goes on
        // after the exception.
        a.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        m_Host.Step();
        Assert.Contains("b.Update", Probe.Journal);
        Assert.True(log.Has(Engine.Diagnostics.LogKind.Exception, "boom"));
    }

    [Fact]
    public void Application_events_reach_enabled_behaviours_in_creation_order()
    {
        Add(new GameObject("a"), "a");
        var b = Add(new GameObject("b"), "b");
        Add(new GameObject("c"), "c");
        b.Enabled = false;
        // Disabling b has just written its own line, which is not part of this check.
        Probe.Journal.Clear();
        // The events are sent directly, without a frame. Each must reach a and c in creation order
        // and pass over the disabled b.
        m_Host.Runtime.SendApplicationPause(true);
        m_Host.Runtime.SendApplicationFocus(false);
        Assert.Equal(new[] { "a.Pause:True", "c.Pause:True", "a.Focus:False", "c.Focus:False" }, Probe.Journal);
    }

    [Fact]
    public void Quit_sends_quit_hooks_then_destroys_everything()
    {
        Add(new GameObject("a"), "a");
        var quitting = 0;
        Application.Quitting += () => quitting++;
        // Disposing the host is what quits. The class's Dispose calls it once more after the test,
        // so a second call has to be harmless.
        m_Host.Dispose();
        // No frame was stepped, so the quit and destroy hooks run even for a behaviour that has
        // not started.
        Assert.Equal(new[] { "a.Quit", "a.OnDisable", "a.OnDestroy" }, Probe.Journal);
        Assert.Equal(1, quitting);
    }

    /// <summary>
    /// Overrides a single hook, so the count shows whether that one is found and called exactly
    /// once per frame.
    /// </summary>
    private sealed class LateOnly : Behaviour
    {
        public int Lates;

        protected override void LateUpdate() => Lates++;
    }

    [Fact]
    public void Hooks_found_ahead_on_another_thread_are_the_ones_the_frame_loop_calls()
    {
        var ahead = new Thread(() =>
        {
            Behaviour.PrepareHooks(typeof(LateOnly));
            Behaviour.PrepareHooks(typeof(Behaviour));
            // Neither Behaviour itself nor a type that is no behaviour may throw here: an
            // unhandled exception on this thread would end the whole test process.
            Behaviour.PrepareHooks(typeof(string));
        });
        ahead.Start();
        // Waits until the hooks are prepared, so the component below is added with that work
        // already done.
        ahead.Join();

        var late = new GameObject("late").AddComponent<LateOnly>();
        m_Host.Step();
        m_Host.Step();

        // Two frames give 2; a hook registered twice would give 4.
        Assert.Equal(2, late.Lates);
    }

    /// <summary>
    /// Counts in plain integers, so the hooks allocate nothing themselves while the test below
    /// measures garbage.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        public int Disables;
        public int Updates;
        public int ParentChanges;

        protected override void Update() => Updates++;

        protected override void OnDisable() => Disables++;

        protected override void OnTransformParentChanged() => ParentChanges++;
    }

    // Pools switch objects off and on and move them around all the time; the frame loop's walks
    // over their components must make no garbage doing that.
    [Fact]
    public void Switching_a_tree_off_and_on_and_moving_it_makes_no_garbage_and_runs_every_hook()
    {
        var root = new GameObject("root");
        var quiet = new List<Quiet> { root.AddComponent<Quiet>() };
        for (var i = 0; i < 5; i++)
        {
            var child = new GameObject("child" + i);
            child.Transform.SetParent(root.Transform, false);
            // Added after the child has its parent, so the setup does not count as a parent
            // change.
            quiet.Add(child.AddComponent<Quiet>());
        }
        var other = new GameObject("other");
        // One cycle gives each behaviour one OnDisable, one Update and two parent changes, as
        // moving the root is reported to the components of its children too.
        void Cycle()
        {
            root.SetActive(false);
            root.SetActive(true);
            root.Transform.SetParent(other.Transform, false);
            root.Transform.SetParent(null, false);
            m_Host.Step();
        }
        // A first round outside the measurement takes the allocations that happen only once, such
        // as lists growing to their size.
        Cycle();

        // The counter covers only the current thread, which is also the one that runs the cycles.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Cycle();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // One warm-up cycle and ten measured ones make 11, and twice that for parent changes.
        // These counts show that the walks really reached all six behaviours and were not free of
        // garbage by doing nothing.
        Assert.All(quiet, q => Assert.Equal(11, q.Disables));
        Assert.All(quiet, q => Assert.Equal(11, q.Updates));
        Assert.All(quiet, q => Assert.Equal(22, q.ParentChanges));
        Assert.True(bytes == 0, $"{bytes} bytes in 10 cycles");
    }

    [Fact]
    public void A_behaviour_restarted_while_hidden_starts_again_before_its_next_update_without_waking_again()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>().Label = "a";
        m_Host.Step();
        go.SetActive(false);
        // Has to be called while the object is inactive; the test below shows that it has no
        // effect on an active one.
        go.GetComponent<Probe>()!.RestartWhenEnabled();
        Probe.Journal.Clear();
        go.SetActive(true);
        m_Host.Step();
        // Start appears a second time, before Update, while Awake does not.
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Restarting_an_active_behaviour_does_nothing()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        probe.Label = "a";
        m_Host.Step();
        probe.RestartWhenEnabled();
        Probe.Journal.Clear();
        go.SetActive(false);
        go.SetActive(true);
        m_Host.Step();
        // No Start here: the request made while active is not kept for the next time the object is
        // enabled.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }
}
