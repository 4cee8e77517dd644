/*
 * Covers looking up game objects by slash-separated path, with and without building the missing
 * parts, and the component that keeps its object across scene loads. Each case opens its own
 * headless host, since the lookups depend on which objects the scenes hold.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Pelmar.Tests.Core;

public class GameObjectHelperTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("Missing", false)]
    [InlineData("Root/Missing", false)]
    [InlineData("Root/Child/Missing", false)]
    public void Missing_or_empty_path_gives_null_and_creates_nothing(string? path, bool build)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        new GameObject("Child").Transform.SetParent(root.Transform, false);
        // Counts roots in both the active and the kept scene, because a wrongly built object could
        // land in either.
        var roots = SceneManager.ActiveScene.RootCount + SceneManager.KeptScene.RootCount;

        Assert.Null(GameObjectHelper.FindGameObject(null, path!, build, false));
        Assert.Equal(roots, SceneManager.ActiveScene.RootCount + SceneManager.KeptScene.RootCount);
        Assert.Equal(1, root.Transform.ChildCount);
    }

    [Fact]
    public void Existing_objects_are_found_by_path()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);

        Assert.Same(child, GameObjectHelper.FindGameObject(null, "Root/Child", false, false));
        // With a root given, the path starts below it and leaves out the root's own name.
        Assert.Same(child, GameObjectHelper.FindGameObject(root, "Child", false, false));
    }

    [Fact]
    public void Build_marks_only_a_new_top_level_object_as_kept()
    {
        using var host = new HeadlessHost();
        var existing = new GameObject("Existing");

        var built = GameObjectHelper.FindGameObject(null, "Existing/A/B", true, true)!;
        var fresh = GameObjectHelper.FindGameObject(null, "Fresh/C", true, true)!;

        Assert.Equal("Existing/A/B", PathOf(built));
        // Asking for a kept object doesn't move a root that already exists, even though A and B
        // are built beneath it. Under "Fresh" the root itself is new, so it goes to the kept scene
        // with its child.
        Assert.False(existing.Scene!.IsKept);
        Assert.True(fresh.Scene!.IsKept);
        Assert.Equal("Fresh/C", PathOf(fresh));
    }

    [Fact]
    public void DontDestroy_keeps_its_object_across_scene_loads()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("dont-destroy-next", _ => { });
        var kept = new GameObject("kept");
        kept.AddComponent<DontDestroy>();

        SceneManager.LoadScene("dont-destroy-next");

        Assert.True(EngineObject.IsAlive(kept));
        Assert.True(kept.Scene!.IsKept);
    }

    /// <summary>
    /// Walks up to the root and joins names on the way back, so B under A under Existing gives
    /// "Existing/A/B".
    /// </summary>
    private static string PathOf(GameObject go) =>
        go.Transform.Parent is { } parent ? PathOf(parent.GameObject) + "/" + go.Name : go.Name;
}
