/*
 * Tests SceneMgr loading built-in scenes and scenes packed in bundles, each both at once and over
 * frames. StartWithLevels registers the scene builders, packs a bundle and writes its
 * configuration before the host starts. Results arrive as a return value or through a callback,
 * and tests then check the active scene, the bundle's reference count and currentLoader, which the
 * manager keeps for the latest bundle scene.
 */
using Engine.Core;
using Engine.Scenes;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class SceneMgrTests
{
    /// <summary>
    /// An upper bound on frames, so a callback that never comes fails the test instead of hanging
    /// it.
    /// </summary>
    private const int MAX_FRAMES = 600;

    /// <summary>
    /// Only level2 is listed in the configuration, as a scene in the levels bundle; Built has a
    /// builder but no bundle entry.
    /// </summary>
    private static ResHost StartWithLevels()
    {
        SceneManager.Register("Built", s => new GameObject("built-root"));
        SceneManager.Register("level2", s => new GameObject("level-root"));
        var host = new ResHost();
        host.PackBundle("levels", new Dictionary<string, string> { ["readme.txt"] = "levels" });
        host.WriteConfig("levels", 10, new ResHost.Bundle("levels", null, ("level2", eResType.kABScene)));
        host.Start();
        return host;
    }

    /// <summary>
    /// Starts a load and steps frames until its callback is heard. The result stays null until
    /// then, so a returned value is the callback's own name and outcome.
    /// </summary>
    private static (string Name, bool Ok)? LoadAsync(ResHost host, Action<Run<string, bool>> start)
    {
        (string, bool)? heard = null;
        start((name, ok) => heard = (name, ok));
        Assert.True(host.Host.RunUntil(() => heard.HasValue, MAX_FRAMES));
        return heard;
    }

    [Fact]
    public void A_built_in_scene_loads_at_once_or_over_frames()
    {
        using var host = StartWithLevels();
        var mgr = SceneMgr.S!;

        Assert.True(mgr.LoadBuildInSceneSync("Built"));
        Assert.Equal("Built", SceneManager.ActiveScene.Name);
        Assert.Equal(("Built", true), LoadAsync(host, cb => mgr.LoadBuildInSceneAsync("Built", cb)));
    }

    [Fact]
    public void A_bundle_scene_loads_and_its_bundle_is_let_go_afterwards()
    {
        using var host = StartWithLevels();
        var mgr = SceneMgr.S!;

        Assert.Equal(("level2", true), LoadAsync(host, cb => mgr.LoadABSceneAsync("level2", cb)));

        Assert.Equal("level2", SceneManager.ActiveScene.Name);
        Assert.NotNull(mgr.currentLoader);
        // A released bundle may be gone from the manager or still be listed with a count of 0, and
        // both count as let go.
        Assert.Equal(0, ResMgr.S!.GetRes("levels")?.refCount ?? 0);
        Assert.True(mgr.LoadABSceneFromSync("level2"));
        Assert.Equal(0, ResMgr.S.GetRes("levels")?.refCount ?? 0);
    }

    [Fact]
    public void A_built_in_scene_after_a_bundle_scene_drops_the_bundle_loader()
    {
        using var host = StartWithLevels();
        var mgr = SceneMgr.S!;
        Assert.True(mgr.LoadABSceneFromSync("level2"));

        // A built-in scene needs no bundle, so the loader left by level2 is cleared, not carried
        // along.
        Assert.True(mgr.LoadBuildInSceneSync("Built"));

        Assert.Null(mgr.currentLoader);
    }

    [Fact]
    public void A_scene_missing_from_the_configuration_fails_and_keeps_the_current_loader()
    {
        using var host = StartWithLevels();
        using var log = new LogCapture();
        var mgr = SceneMgr.S!;
        Assert.True(mgr.LoadABSceneFromSync("level2"));
        var current = mgr.currentLoader;

        Assert.Equal(("Nowhere", false), LoadAsync(host, cb => mgr.LoadABSceneAsync("Nowhere", cb)));
        Assert.False(mgr.LoadABSceneFromSync("Nowhere"));

        // Both failed attempts must leave the working scene's loader in place, so it is replaced
        // only once the new scene is found.
        Assert.Same(current, mgr.currentLoader);
        Assert.Contains("Not Find AssetData For Asset:Nowhere", log.ProblemMessages());
    }

    [Fact]
    public void A_built_in_scene_with_no_builder_is_reported_as_failed()
    {
        using var host = StartWithLevels();
        using var log = new LogCapture();

        Assert.False(SceneMgr.S!.LoadBuildInSceneSync("Unknown"));
        // The asynchronous path reports failure through its callback with the scene's name, so a
        // waiting caller is still answered.
        Assert.Equal(("Unknown", false), LoadAsync(host, cb => SceneMgr.S.LoadBuildInSceneAsync("Unknown", cb)));
        Assert.Contains("SceneManager LoadBuildInSceneSysn Failed! SceneName:Unknown", log.ProblemMessages());
        Assert.Contains("SceneManager LoadBuindInSceneAsync Not Done! SceneName:Unknown", log.ProblemMessages());
    }
}
