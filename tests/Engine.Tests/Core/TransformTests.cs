/*
 * Checks the transform's maths, its hierarchy and its change tracking against values worked out by
 * hand. Objects are created under a HeadlessHost that lives for one test, and no frame is stepped:
 * results are read straight after a set. Float results mostly go through Near, which allows a
 * small error, while the change-tracking tests compare exactly because there an unchanged value
 * must stay identical.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Compares by distance, since turns through sines and cosines rarely land on whole numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows fix the sign conventions: forward is +Z, a positive turn about Y swings it towards
    /// +X, and a positive turn about X tips it down to -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // Compares the rotations and not the angles, because different angles can mean the same
        // turn: 350 degrees may come back as -10.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void World_values_compose_through_the_hierarchy()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then turn, then move: (0,0,1) becomes (0,0,2), the 90 degree turn
        // about Y makes it (2,0,0), and the parent's position adds 10.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is only turned, so its length stays 1. A vector, on the next line, is scaled
        // as well and gets length 2. Neither takes the parent's position.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Set_parent_keeps_world_pose_or_local_values_as_asked()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 1, 1);
        a.SetParent(parent, true);
        Near(new Vector3(1, 1, 1), a.Position);
        // Keeping the world position means the local one absorbs the parent's offset: 1 - 5 = -4.
        Near(new Vector3(-4, 1, 1), a.LocalPosition);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);
        b.SetParent(parent, false);
        // With false the local (1,1,1) is kept, so the parent's 5 is added and the object moves in
        // the world.
        Near(new Vector3(6, 1, 1), b.Position);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // Accepting this would close a loop, and walks up the parents, such as the one to Root,
        // would have no end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Look_at_and_rotate()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(5, 0, 1));
        Near(Vector3.UnitX, t.Forward);
        // Turning +X by 90 degrees about Y gives -Z, and the world-space turn after it gives -X.
        // Up stays +Y throughout, so the local and the world Y axis are the same here.
        t.Rotate(0, 90, 0);
        Near(-Vector3.UnitZ, t.Forward);
        t.Rotate(Vector3.UnitY, 90, Space.World);
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Children_by_index_path_and_sibling_order()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(a);
        Assert.Same(c, root.Find("a/c"));
        Assert.Same(b, root.Find("b"));
        // A path step looks at direct children only, and c sits one level lower, under a.
        Assert.Null(root.Find("c"));
        Assert.Null(root.Find("a/x"));
        Assert.Same(c, GameObject.Find("root/a/c")!.Transform);
        // Unlike Transform.Find, the global search finds a bare name at any depth as well as a
        // path from a root object.
        Assert.Same(c, GameObject.Find("c")!.Transform);
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        // Moving b to the front pushes a from index 0 to 1.
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(root, c.Root);
    }

    [Fact]
    public void Find_skips_inactive_objects_and_component_searches_follow_pre_order()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var a1 = new GameObject("a1");
        var b = new GameObject("b");
        a.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);
        var m1 = a1.AddComponent<CloneTests.Marker>();
        var m2 = b.AddComponent<CloneTests.Marker>();
        // Pre-order visits root, a, a1, b, so m1 comes first although b is nearer to the root.
        Assert.Equal(new[] { m1, m2 }, root.GetComponentsInChildren<CloneTests.Marker>());
        // This also makes a1 inactive in the hierarchy, though its own flag is untouched. Searches
        // without the true argument must now pass over m1.
        a.SetActive(false);
        Assert.Null(GameObject.Find("a1"));
        Assert.Same(m2, root.GetComponentInChildren<CloneTests.Marker>());
        Assert.Same(m1, root.GetComponentInChildren<CloneTests.Marker>(true));
        Assert.Equal(new[] { m1, m2 }, root.GetComponentsInChildren<CloneTests.Marker>(true));
        Assert.Same(m2, EngineObject.FindObjectOfType<CloneTests.Marker>());
        // The upward search starts at the object itself, so b finds its own marker. Root has none
        // and no parent, and markers below it do not count.
        Assert.Same(m2, b.GetComponentInParent<CloneTests.Marker>());
        Assert.Null(root.GetComponentInParent<CloneTests.Marker>());
    }

    private sealed class ParentWatcher : Behaviour
    {
        public int ParentChanges;
        public int ChildChanges;

        protected override void OnTransformParentChanged() => ParentChanges++;

        protected override void OnTransformChildrenChanged() => ChildChanges++;
    }

    private sealed class Plain : Behaviour
    {
    }

    [Fact]
    public void Moving_objects_tells_only_behaviours_that_listen_and_allocates_nothing_for_the_rest()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var watched = new GameObject("watched");
        var watcher = watched.AddComponent<ParentWatcher>();
        var item = new GameObject("item");
        // Gives item a behaviour that overrides neither hook, and on the next line a child, so the
        // moves measured below involve objects that could be told but do not listen.
        item.AddComponent<Plain>();
        new GameObject("grandchild").Transform.SetParent(item.Transform, false);
        var parentWatcher = a.AddComponent<ParentWatcher>();
        // This move and the next change a's children twice, once by adding and once by removing.
        // They also come before the count, so what a first move allocates stays out of it.
        item.Transform.SetParent(a.Transform, false);
        item.Transform.SetParent(b.Transform, false);

        // Counts this thread only, so tests running in parallel do not disturb the number.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            item.Transform.SetParent(i % 2 == 0 ? null : b.Transform, false);
        // The loop ends on an odd index with item already under b, so this sets the same parent
        // again, which must allocate nothing either.
        item.Transform.SetParent(b.Transform, false);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Moved only after the bytes are taken, because this object has a listener and is not part
        // of the no-allocation promise.
        watched.Transform.SetParent(b.Transform, false);
        Assert.Equal(1, watcher.ParentChanges);
        Assert.Equal(2, parentWatcher.ChildChanges);
        Assert.Equal(0, bytes);
    }

    public static TheoryData<string> SameValueSets => new()
    {
        "local position", "local rotation", "local scale", "world position", "world rotation", "local pose",
    };

    private static void SetAgain(Transform t, string what)
    {
        switch (what)
        {
            case "local position": t.LocalPosition = t.LocalPosition; break;
            case "local rotation": t.LocalRotation = t.LocalRotation; break;
            case "local scale": t.LocalScale = t.LocalScale; break;
            // Writes the position the test gave the parent; the two must stay equal, or this would
            // be a real change.
            case "world position": t.Position = new Vector3(1, 2, 3); break;
            case "world rotation": t.Rotation = t.Rotation; break;
            // Handles "local pose", and would also take any name added to SameValueSets without
            // its own case.
            default: t.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation); break;
        }
    }

    [Theory]
    [MemberData(nameof(SameValueSets))]
    public void Setting_a_value_it_already_has_flags_a_change_but_leaves_the_pose_and_children_alone(string what)
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.LocalRotation = Rotation.Euler(10, 20, 30);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 1, 0);
        // Read before the versions are taken, so any work this read sets off is already included
        // in them.
        var world = child.Position;
        var (versions, childVersion) = ((parent.PoseVersion, parent.LocalVersion, parent.ScaleVersion), child.PoseVersion);
        // The set-up above changed the parent, so the flag must be cleared for the check to prove
        // that the repeated set raised it.
        parent.HasChanged = false;

        SetAgain(parent, what);

        Assert.True(parent.HasChanged);
        // HasChanged reports that a set was made, while the version counters move only when the
        // value differs. Equal counters show that nothing has to be worked out again for the
        // parent or its child.
        Assert.Equal(versions, (parent.PoseVersion, parent.LocalVersion, parent.ScaleVersion));
        Assert.Equal(childVersion, child.PoseVersion);
        Assert.Equal(world, child.Position);
    }

    [Fact]
    public void A_set_that_differs_only_in_the_sign_of_zero_or_in_one_part_of_a_pose_is_a_change()
    {
        var parent = new GameObject("Parent").Transform;
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(0, 1, 0), child.Position);

        var version = child.PoseVersion;
        // 0f == -0f is true, so an ordinary comparison would skip this set and lose the sign. The
        // counter has to move all the same.
        parent.LocalPosition = new Vector3(-0f, 0, 0);
        Assert.NotEqual(version, child.PoseVersion);
        Assert.True(float.IsNegative(parent.LocalPosition.X));

        var rotation = parent.LocalRotation;
        // Only the position differs here, and on the next call only the rotation; a check on one
        // part alone would miss one of them.
        parent.SetLocalPositionAndRotation(new Vector3(5, 0, 0), rotation);
        Near(new Vector3(5, 1, 0), child.Position);
        parent.SetLocalPositionAndRotation(new Vector3(5, 0, 0), Rotation.Euler(0, 0, 90));
        // The 90 degree turn about Z takes the child's (0,1,0) to (-1,0,0), and 5 - 1 = 4.
        Near(new Vector3(4, 0, 0), child.Position);
        parent.LocalScale = new Vector3(1, 3, 1);
        // Scale applies before the turn: (0,1,0) becomes (0,3,0), then (-3,0,0), and 5 - 3 = 2.
        Near(new Vector3(2, 0, 0), child.Position);
    }
}
