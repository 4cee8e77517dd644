/*
 * Checks the helpers that work on a tree of game objects: parenting, searching, destroying, and
 * changing layers, shaders and colliders through a subtree. Each test opens a HeadlessHost before
 * it creates any object and disposes of it at the end, so a scene lasts for one test. Small trees
 * are built with Child, often with an inactive object in them, because the helpers differ in
 * whether they reach inactive objects. Several tests end with null arguments and no assertion,
 * where the check is simply that the call does not throw.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Pelmar.Tests.Core;

public class HelperSceneTreeTests
{
    /// <summary>
    /// The order of calls sets the order of siblings, and the search tests depend on that order.
    /// </summary>
    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static List<string> Names(IEnumerable<Transform> transforms) => transforms.Select(t => t.GameObject.Name).ToList();

    [Fact]
    public void SetParent_keeps_the_world_position_unless_asked_to_reset()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        // An offset parent makes world and local positions differ, so the two ways of parenting
        // can be told apart.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var kept = new GameObject("Kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        var reset = new GameObject("Reset");
        reset.Transform.Position = new Vector3(1, 2, 3);
        reset.Transform.LocalScale = new Vector3(5);

        Helper.SetParent(kept.Transform, parent.Transform, false);
        // This form takes no flag and resets the child's local position and scale, unlike the call
        // above, whose false keeps the world position.
        Helper.SetParent(reset, parent);

        Assert.Same(parent.Transform, kept.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), kept.Transform.Position);
        // The world x stays 1 under a parent at 10, so the local x becomes 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 2, 3), kept.Transform.LocalPosition);
        Assert.Same(parent.Transform, reset.Transform.Parent);
        Assert.Equal(Vector3.Zero, reset.Transform.LocalPosition);
        Assert.Equal(Vector3.One, reset.Transform.LocalScale);
    }

    [Fact]
    public void SetParent_with_a_null_parent_moves_to_the_top_level_only_in_the_transform_forms()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var a = Child("A", parent);
        var b = Child("B", parent);

        // With a null GameObject as parent the call does nothing, so a stays where it was. The
        // cast is needed to choose between the overloads.
        Helper.SetParent(a, (GameObject?)null);
        Assert.Same(parent.Transform, a.Transform.Parent);

        Helper.SetParent(a, (Transform?)null);
        Helper.SetParent(b.Transform, null, false);
        Assert.Null(a.Transform.Parent);
        Assert.Null(b.Transform.Parent);

        // A missing child is ignored in both forms.
        Helper.SetParent((Transform?)null, parent.Transform, true);
        Helper.SetParent((GameObject?)null, parent.Transform);
    }

    [Fact]
    public void ResetTransform_and_SetLocalPosition_set_the_local_values()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Go");
        // Rotation and scale are moved off their defaults first, so that the reset below has
        // something to undo.
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        go.Transform.LocalScale = new Vector3(3);
        Helper.SetLocalPosition(go.Transform, 1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Helper.SetLocalPosition(go.Transform, new Vector3(4, 5, 6));
        Assert.Equal(new Vector3(4, 5, 6), go.Transform.LocalPosition);

        Helper.ResetTransform(go.Transform);

        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
    }

    [Fact]
    public void DestroyChildren_removes_every_child_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var children = new[] { Child("A", parent), Child("B", parent), Child("C", parent) };
        Child("Grandchild", children[0]);

        Helper.DestroyChildren(parent);
        Helper.DestroyChildren(null);
        // Destroying takes effect at the end of the frame, so one frame must run before the
        // children are gone.
        host.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        // The array still holds references to the destroyed objects. The comparison with null is
        // what reports them as destroyed, so a plain reference check would not do here.
        Assert.All(children, c => Assert.True(c == null));
        Assert.False(parent == null);
    }

    [Fact]
    public void IsMyChild_looks_at_every_ancestor_but_not_the_object_itself()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var child = Child("Child", root);
        var grandchild = Child("Grandchild", child);
        var other = new GameObject("Other");

        Assert.True(Helper.IsMyChild(root.Transform, grandchild.Transform));
        Assert.True(Helper.IsMyChild(child.Transform, grandchild.Transform));
        Assert.False(Helper.IsMyChild(grandchild.Transform, root.Transform));
        // An object does not count as its own child.
        Assert.False(Helper.IsMyChild(root.Transform, root.Transform));
        Assert.False(Helper.IsMyChild(other.Transform, grandchild.Transform));
        Assert.False(Helper.IsMyChild(null, grandchild.Transform));
        Assert.False(Helper.IsMyChild(root.Transform, null));
    }

    [Fact]
    public void FindChildRecursively_searches_each_childs_subtree_before_the_next_child()
    {
        using var host = new HeadlessHost();
        // The root bears the searched name on purpose, to show that the search starts below the
        // object it is given.
        var root = new GameObject("Target");
        var first = Child("First", root);
        var deep = Child("Target", first);
        Child("Target", root);

        // The whole subtree of First is searched before the root's second child, so the deeper
        // Target wins over the one directly under the root.
        Assert.Same(deep.Transform, Helper.FindChildRecursively(root.Transform, "Target"));
        Assert.Same(first.Transform, Helper.FindChildRecursively(root.Transform, "First"));
        // The object matches by name but has no children, so nothing is found.
        Assert.Null(Helper.FindChildRecursively(deep.Transform, "Target"));
        Assert.Null(Helper.FindChildRecursively(root.Transform, "Missing"));
        Assert.Null(Helper.FindChildRecursively(null, "Target"));
        Assert.Null(Helper.FindChildRecursively(root.Transform, null));
    }

    [Fact]
    public void FindChildrenRecursively_takes_the_parent_and_inactive_objects_in_pre_order()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("X");
        var a = Child("A", root);
        var hidden = Child("X", a);
        hidden.SetActive(false);
        var b = Child("X", root);
        // Only two of the three objects named X get a collider. The root has none, so the generic
        // search must leave it out.
        hidden.AddComponent<BoxCollider>();
        b.AddComponent<BoxCollider>();

        var found = Helper.FindChildrenRecursively(root.Transform, "X");

        // The parent itself is included here, unlike in FindChildRecursively, and the inactive
        // object is found too. Each object comes before its descendants, and A's subtree before
        // the next sibling.
        Assert.Equal(new[] { root.Transform, hidden.Transform, b.Transform }, found);
        Assert.Equal(new[] { hidden.GetComponent<BoxCollider>(), b.GetComponent<BoxCollider>() }, Helper.FindChildrenRecursively<BoxCollider>(root.Transform, "X"));
        Assert.Empty(Helper.FindChildrenRecursively(null, "X"));
        Assert.Empty(Helper.FindChildrenRecursively(root.Transform, null));
    }

    [Fact]
    public void FindChildComponent_follows_a_path_below_the_parent()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var leaf = Child("Leaf", Child("Mid", root));
        var collider = leaf.AddComponent<BoxCollider>();

        Assert.Same(collider, Helper.FindChildComponent<BoxCollider>(root.Transform, "Mid/Leaf"));
        // Mid exists but carries no collider, so the result is null, just as for a path that leads
        // nowhere.
        Assert.Null(Helper.FindChildComponent<BoxCollider>(root.Transform, "Mid"));
        // A path names each step from the parent down. Leaf is not a direct child of the root, so
        // its bare name does not find it.
        Assert.Null(Helper.FindChildComponent<BoxCollider>(root.Transform, "Leaf"));
        Assert.Null(Helper.FindChildComponent<BoxCollider>(root.Transform, ""));
        Assert.Null(Helper.FindChildComponent<BoxCollider>(null, "Mid/Leaf"));
    }

    [Fact]
    public void AddComponent_gives_the_existing_component_or_adds_one()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Go");
        var added = Helper.AddComponent<BoxCollider>(go);
        // The second call must return the component already there, and the count below confirms
        // that no second one was added.
        Assert.Same(added, Helper.AddComponent<BoxCollider>(go));
        Assert.Single(go.GetComponents<BoxCollider>());
    }

    [Fact]
    public void Layers_are_set_on_the_whole_subtree_inactive_objects_included()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var hidden = Child("Hidden", root);
        hidden.SetActive(false);
        // Placed under the inactive object, to show that the walk goes on through it.
        var below = Child("Below", hidden);
        var template = new GameObject("Template") { Layer = 7 };

        Helper.SetLayerRecursively(root.Transform, 3);
        Assert.Equal(new[] { 3, 3, 3 }, new[] { root.Layer, hidden.Layer, below.Layer });

        // Takes the layer of the first object, 7, and sets it on the second object and everything
        // below it.
        Helper.PassLayer(template, root);
        Assert.Equal(new[] { 7, 7, 7 }, new[] { root.Layer, hidden.Layer, below.Layer });
        Helper.PassLayer(null, root);
        Helper.PassLayer(template, null);
    }

    /// <summary>
    /// In the first row b is on another layer and stays at 2, but c below it still moves to 5. In
    /// the second row the root is not on the original layer, so nothing below it changes, although
    /// a, b and c all match. The third row has equal new and original layers.
    /// </summary>
    [Theory]
    // Root's layer, child layers, new layer, original layer, expected layers (root, a, b, c).
    [InlineData(1, 1, 2, 1, 5, 1, new[] { 5, 5, 2, 5 })]
    [InlineData(2, 1, 1, 1, 5, 1, new[] { 2, 1, 1, 1 })]
    [InlineData(1, 1, 1, 1, 1, 1, new[] { 1, 1, 1, 1 })]
    public void SwitchLayerRecursively_moves_only_objects_on_the_original_layer(int rootLayer, int aLayer, int bLayer, int cLayer, int newLayer, int originalLayer, int[] expected)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root") { Layer = rootLayer };
        var a = Child("A", root);
        a.Layer = aLayer;
        var b = Child("B", root);
        b.Layer = bLayer;
        // C hangs under B, not the root, so the first row tests whether the walk passes an object
        // that it leaves unchanged.
        var c = Child("C", b);
        c.Layer = cLayer;

        Helper.SwitchLayerRecursively(root.Transform, newLayer, originalLayer);

        Assert.Equal(expected, new[] { root.Layer, a.Layer, b.Layer, c.Layer });
    }

    [Fact]
    public void SetShaderRecursively_changes_the_renderers_own_materials_but_not_particles()
    {
        using var host = new HeadlessHost();
        // One material is shared by three renderers, so a change made to the material itself would
        // show on all of them.
        var shared = new Material(Shader.Find("Standard"));
        var root = new GameObject("Root");
        var plain = root.AddComponent<MeshRenderer>();
        plain.SharedMaterial = shared;
        var hidden = Child("Hidden", root);
        hidden.SetActive(false);
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        hiddenRenderer.SharedMaterial = shared;
        // A renderer without a material must be passed over and still have none afterwards.
        var bare = Child("Bare", root).AddComponent<MeshRenderer>();
        var particles = Child("Particles", root);
        particles.AddComponent<ParticleSystem>();
        // Uses the renderer that came with the particle system if there is one, and otherwise adds
        // one, so that there is a material to watch.
        var particleRenderer = particles.GetComponent<Renderer>() ?? particles.AddComponent<MeshRenderer>();
        particleRenderer.SharedMaterial = shared;
        var unlit = Shader.Find("Unlit/Color")!;

        Helper.SetShaderRecursively(root.Transform, unlit);

        Assert.Same(unlit, plain.SharedMaterial!.Shader);
        Assert.Same(unlit, hiddenRenderer.SharedMaterial!.Shader);
        // The renderer now has a material of its own. The shared one keeps its Standard shader, so
        // other users of it are not affected.
        Assert.NotSame(shared, plain.SharedMaterial);
        Assert.Equal("Standard", shared.Shader.Name);
        // An object with a particle system keeps both its material and its shader.
        Assert.Same(shared, particleRenderer.SharedMaterial);
        Assert.Null(bare.SharedMaterial);
    }

    [Fact]
    public void SetCollider_switches_colliders_of_the_object_and_its_active_descendants()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var own = root.AddComponent<BoxCollider>();
        var active = Child("Active", root).AddComponent<SphereCollider>();
        var hidden = Child("Hidden", root);
        var hiddenCollider = hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);

        Helper.SetCollider(root, false);

        Assert.False(own.Enabled);
        Assert.False(active.Enabled);
        // The collider on the inactive child stays enabled: this helper skips inactive objects,
        // while the layer and shader helpers include them.
        Assert.True(hiddenCollider.Enabled);

        Helper.SetCollider(root, true);
        Assert.True(own.Enabled);
        Helper.SetCollider(null, false);
    }
}
