/*
 * Checks how game objects, components and parent links behave when they are replaced, destroyed,
 * disabled or moved, both between frames and in the middle of one. The frame tests attach Probe
 * behaviours, let m_Host.Step() run the hooks, and compare Probe.Journal with the exact order
 * expected. The other tests call the object API directly and look at the result at once. xUnit
 * builds a new instance per test, so a test gets a fresh host and an emptied journal, and Dispose
 * ends the host afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class ObjectModelTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    /// <summary>
    /// The journal is static and outlives a test instance, so lines left by an earlier test would
    /// break the exact comparisons below.
    /// </summary>
    public ObjectModelTests() => Probe.Journal.Clear();

    public void Dispose() => m_Host.Dispose();

    private sealed class WideTransform : Transform
    {
    }

    [Fact]
    public void Adding_a_transform_subtype_replaces_the_transform_in_place()
    {
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        var child = new GameObject("child");
        go.Transform.SetParent(parent.Transform);
        child.Transform.SetParent(go.Transform);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Keeps a reference to the first transform, because go.Transform returns the new one after
        // the swap.
        var old = go.Transform;
        var wide = go.AddComponent<WideTransform>();
        Assert.Same(wide, go.Transform);
        // The variable still holds a reference; it equals null only through the engine's own ==
        // operator, which treats a destroyed object as null.
        Assert.True(old == null);
        Assert.Same(parent.Transform, wide.Parent);
        Assert.Same(wide, parent.Transform.GetChild(0));
        Assert.Same(wide, child.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), wide.LocalPosition);
        Assert.Same(wide, go.GetComponent<Transform>());
    }

    [Fact]
    public void Destroying_others_immediately_during_update_is_safe()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var c = new GameObject("c").AddComponent<Probe>();
        a.Label = "a";
        b.Label = "b";
        c.Label = "c";
        // The callback runs on both steps. The first call destroys b between a's turn and b's; the
        // second asks for the same object again and must do no harm.
        a.OnUpdateDo = _ => EngineObject.DestroyImmediate(b.GameObject);
        m_Host.Step();
        // Drops what the first step wrote, so the comparison covers only a frame that begins with
        // b already gone.
        Probe.Journal.Clear();
        m_Host.Step();
        Assert.Equal(new[] { "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Disabling_a_later_behaviour_during_update_skips_it_this_frame()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        a.Label = "a";
        b.Label = "b";
        m_Host.Step();
        // Set after the first step, so start-up hooks are over. The disabling takes effect inside
        // a's Update: b.OnDisable is logged at once, and b gets neither Update nor LateUpdate in
        // that frame.
        a.OnUpdateDo = _ => b.Enabled = false;
        Probe.Journal.Clear();
        m_Host.Step();
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var go = new GameObject("go");
        var p = go.AddComponent<Probe>();
        Probe.Journal.Clear();
        go.Transform.SetParent(off.Transform);
        Assert.False(go.ActiveInHierarchy);
        // The object's own flag stays set; only the state inherited from the parent changed. That
        // is why going back to no parent is enough to enable it again.
        Assert.True(go.ActiveSelf);
        go.Transform.SetParent(null);
        // "p" is Probe's default label. The host is never stepped here, so no Start or Update
        // lines mix in.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, Probe.Journal);
        Assert.Same(go, GameObject.Find("go"));
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_but_not_to_live_ones()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        EngineObject.DestroyImmediate(a);
        Assert.True(a == null);
        Assert.True(a!.Equals(null));
        Assert.False(a == b);
        Assert.True(b != null);
        Assert.False(EngineObject.IsAlive(a));
        // The managed object is still there after destruction, so its name must remain readable.
        var destroyedName = a!.Name;
        Assert.Equal("a", destroyedName);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 0.5f);
        // Game time reaches 0.4 s, short of the 0.5 s delay; the next run brings it to about 0.6
        // s, past it.
        m_Host.RunSeconds(0.4f);
        Assert.False(go == null);
        m_Host.RunSeconds(0.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void Add_component_rejects_non_components_and_destroyed_objects()
    {
        var go = new GameObject("x");
        // The overload taking a Type lets a wrong type through the compiler, so the check has to
        // happen at run time. The object is still alive here, so the type alone causes the error.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        EngineObject.DestroyImmediate(go);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
    }
}
