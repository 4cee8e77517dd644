/*
 * Covers loading, adding and unloading scenes by name, both at once and over frames. The
 * constructor registers two builders, TestA and TestB, on the running host, and each test then
 * loads them and looks objects up by name to see which survived. TestA also writes to the shared
 * Probe journal, which records when component hooks run relative to the builder.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public SceneTests()
    {
        // The journal is static and may hold entries from earlier tests, so it is emptied before
        // anything here can write to it.
        Probe.Journal.Clear();
        SceneManager.Register("TestA", _ =>
        {
            var go = new GameObject("a-root");
            go.AddComponent<Probe>().Label = "a";
            // Hooks wait for the builder to finish, so fields set here are seen by awake.
            Probe.Journal.Add("built-a");
        });
        SceneManager.Register("TestB", _ => new GameObject("b-root"));
    }

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Single_load_replaces_the_scene_but_keeps_kept_objects()
    {
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");
        // A single load destroys whatever is not kept: dropped then compares equal to null
        // although the variable still holds a reference, while kept lives on in KeptScene, which
        // SceneCount leaves out.
        Assert.True(SceneManager.LoadScene("TestA"));
        Assert.True(dropped == null);
        Assert.False(kept == null);
        Assert.Equal("TestA", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Same(SceneManager.KeptScene, kept.Scene);
        Assert.True(SceneManager.LoadScene("TestB"));
        Assert.Null(GameObject.Find("a-root"));
        Assert.NotNull(GameObject.Find("b-root"));
        Assert.NotNull(GameObject.Find("kept"));
    }

    [Fact]
    public void Builder_objects_wake_after_the_builder_returns()
    {
        SceneManager.LoadScene("TestA");
        // Skip(1) removes the first entry on both sides, so this compares only a.Awake and
        // a.OnEnable; the next assertion checks the builder's own entry.
        Assert.Equal(new[] { "built-p", "a.Awake", "a.OnEnable" }.Skip(1), Probe.Journal.Skip(1));
        Assert.Equal("built-a", Probe.Journal[0]);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene()
    {
        SceneManager.LoadScene("TestA");
        SceneManager.LoadScene("TestB", LoadSceneMode.Additive);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("TestA", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("a-root"));
        Assert.NotNull(GameObject.Find("b-root"));
    }

    [Fact]
    public void Async_load_finishes_in_a_later_frame_and_raises_completed()
    {
        var completed = 0;
        var op = SceneManager.LoadSceneAsync("TestB")!;
        // Attaching the handler after the call is in time, because the load cannot finish before a
        // frame runs.
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        Assert.True(m_Host.RunUntil(() => op.IsDone, 10));
        Assert.Equal(1, completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("TestB", op.Scene!.Name);
        Assert.NotNull(GameObject.Find("b-root"));
    }

    [Fact]
    public void Async_load_waits_for_activation_when_held_back()
    {
        var op = SceneManager.LoadSceneAsync("TestB")!;
        // Set before any frame runs, so the load stops at progress 0.9 and stays unfinished until
        // the flag is raised and one more frame passes.
        op.AllowSceneActivation = false;
        m_Host.RunFrames(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowSceneActivation = true;
        m_Host.Step();
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Unknown_scene_fails_with_a_log_line()
    {
        using var log = new LogCapture();
        Assert.False(SceneManager.LoadScene("Nope"));
        // The asynchronous call reports an unknown name by returning null, so callers must check
        // the result before using it.
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        Assert.True(log.Has(Engine.Diagnostics.LogKind.Error, "Nope"));
    }

    [Fact]
    public void Unload_destroys_the_scenes_objects()
    {
        SceneManager.LoadScene("TestA");
        SceneManager.LoadScene("TestB", LoadSceneMode.Additive);
        var op = SceneManager.UnloadSceneAsync("TestB")!;
        m_Host.Step();
        Assert.True(op.IsDone);
        Assert.Null(GameObject.Find("b-root"));
        Assert.Equal(1, SceneManager.SceneCount);
    }
}
