/*
 * Checks what EngineObject.Instantiate copies, shares or leaves out. CloneTests builds a small
 * template tree with Runtime.BuildAsset, clones it and compares the fields of the copied Holder
 * with those of the template. AssetCloneTests does the same for a settings object that has no game
 * object. Both classes hold a HeadlessHost that is made before the test body and disposed after
 * it, so every test gets its own engine state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class CloneTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// A plain class held by value in Holder, with a reference inside it, so the copy has to follow
    /// references below the component's own fields too.
    /// </summary>
    public sealed class Settings
    {
        public int Count;
        public GameObject? Target;
    }

    /// <summary>
    /// Carries one field for each kind of data the copy treats in its own way: references into the
    /// tree and out of it, collections, a nested object, plain values, a delegate and state that
    /// must stay behind.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Self;
        public Marker? ChildMarker;
        public GameObject? Outside;
        public GameObject[] Array = System.Array.Empty<GameObject>();
        public List<Marker> Markers = new();
        public Settings Nested = new();
        public string Text = "";
        public Vector3 Offset;
        public Action? Callback;
        /// <summary>
        /// BuildTemplate sets 99 here; a clone must show the 7 of the initializer, which proves the
        /// field was skipped.
        /// </summary>
        [NonSerialized] public int RunState = 7;
        /// <summary>
        /// Also expected to stay behind: the template's entry "x" must not turn up in a clone.
        /// </summary>
        public readonly Dictionary<string, int> Runtime = new();
        /// <summary>
        /// Awake adds 1 and Ping adds 100, so a single number tells which of them ran on which
        /// instance.
        /// </summary>
        public int Awakes;

        protected override void Awake() => Awakes++;

        public void Ping() => Awakes += 100;
    }

    public sealed class Marker : Behaviour
    {
        public int Value;
    }

    /// <summary>
    /// Builds a root with one child inside BuildAsset, which keeps the tree out of the scene and
    /// its behaviours asleep. The outside object is made before that call and is an ordinary scene
    /// object, so it must be shared by the clones and not copied.
    /// </summary>
    private static (GameObject Root, Holder Holder, GameObject Child, GameObject Outside) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var root = Runtime.BuildAsset(() =>
        {
            var r = new GameObject("tpl");
            var child = new GameObject("child");
            child.Transform.SetParent(r.Transform);
            child.Transform.LocalPosition = new Vector3(1, 2, 3);
            var marker = child.AddComponent<Marker>();
            marker.Value = 5;
            var h = r.AddComponent<Holder>();
            h.Child = child;
            h.Self = h;
            h.ChildMarker = marker;
            h.Outside = outside;
            // Mixes an inner and an outer reference, so the copy must decide for each element and
            // not for the array as a whole.
            h.Array = new[] { child, outside };
            h.Markers = new List<Marker> { marker };
            h.Nested = new Settings { Count = 3, Target = child };
            h.Text = "hi";
            h.Offset = new Vector3(4, 5, 6);
            // Bound to the template's Holder; a clone must get a delegate bound to itself.
            h.Callback = h.Ping;
            h.RunState = 99;
            h.Runtime["x"] = 1;
            return r;
        });
        return (root, root.GetComponent<Holder>()!, root.Transform.GetChild(0).GameObject, outside);
    }

    [Fact]
    public void Templates_do_not_wake_and_clones_do()
    {
        var (tpl, holder, _, _) = BuildTemplate();
        // No scene and no Awake: the template exists only as a source for copies.
        Assert.Null(tpl.Scene);
        Assert.Equal(0, holder.Awakes);
        var clone = EngineObject.Instantiate(tpl);
        Assert.Equal(1, clone.GetComponent<Holder>()!.Awakes);
        Assert.Equal("tpl(Clone)", clone.Name);
        Assert.Same(clone, GameObject.Find("tpl(Clone)"));
    }

    [Fact]
    public void References_inside_the_tree_are_pointed_at_the_copy()
    {
        var (tpl, _, child, outside) = BuildTemplate();
        var h = EngineObject.Instantiate(tpl).GetComponent<Holder>()!;
        var cloneChild = h.Transform.GetChild(0).GameObject;
        Assert.NotSame(child, cloneChild);
        Assert.Same(cloneChild, h.Child);
        Assert.Same(h, h.Self);
        // Compared with the Marker found through the cloned tree, so a second, detached copy of
        // the component would fail here.
        Assert.Same(cloneChild.GetComponent<Marker>(), h.ChildMarker);
        Assert.Equal(5, h.ChildMarker!.Value);
        Assert.Same(outside, h.Outside);
        Assert.Same(cloneChild, h.Array[0]);
        Assert.Same(outside, h.Array[1]);
        Assert.Same(h.ChildMarker, Assert.Single(h.Markers));
        Assert.Equal(3, h.Nested.Count);
        Assert.Same(cloneChild, h.Nested.Target);
        Assert.Equal("hi", h.Text);
        Assert.Equal(new Vector3(4, 5, 6), h.Offset);
        Assert.Equal(new Vector3(1, 2, 3), cloneChild.Transform.LocalPosition);
    }

    [Fact]
    public void Delegates_are_rebound_and_runtime_state_is_not_copied()
    {
        var (tpl, holder, _, _) = BuildTemplate();
        var h = EngineObject.Instantiate(tpl).GetComponent<Holder>()!;
        h.Callback!();
        // 1 from the clone's Awake plus 100 from Ping. Had the delegate kept its old target, the
        // template would hold 100 and the clone 1.
        Assert.Equal(101, h.Awakes);
        Assert.Equal(0, holder.Awakes);
        Assert.Equal(7, h.RunState);
        Assert.Empty(h.Runtime);
    }

    [Fact]
    public void Clone_under_parent_at_pose_wakes_with_that_pose()
    {
        var (tpl, _, _, _) = BuildTemplate();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var clone = EngineObject.Instantiate(tpl, new Vector3(1, 1, 1), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 1), clone.Transform.Position);
        // The position given to Instantiate is in world space, so under a parent at x = 10 the
        // local x is 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 1, 1), clone.Transform.LocalPosition);
    }

    [Fact]
    public void Inactive_template_clones_wake_on_first_activation()
    {
        var tpl = Runtime.BuildAsset(() =>
        {
            var r = new GameObject("off");
            r.AddComponent<Holder>();
            // Being switched off is part of what is copied, so the clone starts inactive and its
            // Awake waits for SetActive(true).
            r.SetActive(false);
            return r;
        });
        var clone = EngineObject.Instantiate(tpl);
        var h = clone.GetComponent<Holder>()!;
        Assert.Equal(0, h.Awakes);
        clone.SetActive(true);
        Assert.Equal(1, h.Awakes);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copied_component()
    {
        var (tpl, _, child, _) = BuildTemplate();
        var marker = EngineObject.Instantiate(child.GetComponent<Marker>()!);
        Assert.NotSame(child.GetComponent<Marker>(), marker);
        Assert.Equal(5, marker.Value);
        // The template's child has a parent, but the copy of its object becomes a root.
        Assert.Null(marker.Transform.Parent);
    }
}

public class AssetCloneTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    public sealed class Config : Engine.Assets.SettingsAsset
    {
        public int m_Level;
        public List<string> m_Names = new();
    }

    [Fact]
    public void Settings_objects_copy_deeply_with_their_own_identity()
    {
        var original = new Config { m_Level = 3, m_Names = new List<string> { "a" }, Name = "cfg" };
        var copy = EngineObject.Instantiate(original);
        Assert.NotSame(original, copy);
        Assert.NotEqual(original.InstanceId, copy.InstanceId);
        Assert.Equal(3, copy.m_Level);
        // Changing the copy's list must leave the original with its single name, which shows that
        // the list itself was copied.
        copy.m_Names.Add("b");
        Assert.Single(original.m_Names);
        Assert.Equal("cfg(Clone)", copy.Name);
    }
}
