/*
 * Covers singletons that are engine components: how the accessor S finds one in the scene or
 * builds one, where the built object is placed, and when it refuses to build. The small nested
 * singletons each isolate one trait, such as a declared path, no path, or an init that reads S.
 * Every case runs in its own headless host, and the quit flag is static, so the last case checks
 * that a new run clears it.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Pelmar.Tests.Core;

public class TMonoSingletonTests
{
    public sealed class Placed : TMonoSingleton<Placed>
    {
        public int m_Inits;

        public override void OnSingletonInit() => m_Inits++;
    }

    [TMonoSingleton("[Tools]/Probe")]
    public sealed class ToolsProbe : TMonoSingleton<ToolsProbe>
    {
    }

    public sealed class Pathless : TMonoSingleton<Pathless>
    {
    }

    public sealed class SelfReading : TMonoSingleton<SelfReading>
    {
        public int m_Inits;
        public SelfReading? m_Seen;

        public override void OnSingletonInit()
        {
            m_Inits++;
            // Reads the accessor while it is still initialising this object. The instance must
            // already be stored by then, or the read would start another lookup and init.
            m_Seen = S;
        }
    }

    public sealed class Ordered : TMonoSingleton<Ordered>
    {
        public readonly List<string> m_Calls = new();

        protected override void Awake() => m_Calls.Add("awake");

        public override void OnSingletonInit() => m_Calls.Add("init");
    }

    [Fact]
    public void Component_already_in_the_scene_is_taken_and_initialised()
    {
        using var host = new HeadlessHost();
        var placed = new GameObject("placed").AddComponent<Placed>();

        Assert.Same(placed, Placed.S);
        Assert.Same(placed, Placed.S);
        Assert.Equal(1, placed.m_Inits);
        // No fallback object with the class-based name may appear when a placed component was
        // found.
        Assert.Null(GameObject.Find("Singleton of Placed"));
    }

    [Fact]
    public void Declared_path_builds_kept_parents_and_reuses_them()
    {
        using var host = new HeadlessHost();
        // Makes sure the parent is absent at first, so its later presence is due to the accessors.
        Assert.Null(GameObject.Find("[Tools]"));

        var timer = Timer.S!;
        var probe = ToolsProbe.S!;

        var tools = GameObject.Find("[Tools]")!;
        Assert.True(tools.Scene!.IsKept);
        Assert.Equal("Timer", timer.GameObject.Name);
        Assert.Equal("Probe", probe.GameObject.Name);
        Assert.Same(tools.Transform, timer.Transform.Parent);
        Assert.Same(tools.Transform, probe.Transform.Parent);
        // The second singleton must join the "[Tools]" object made for the first; a lookup that
        // missed kept objects would leave two roots of that name.
        Assert.Single(SceneManager.KeptScene.GetRootGameObjects(), g => g.Name == "[Tools]");
    }

    /// <summary>
    /// One path means one game object carrying both components, so destroying that object would
    /// take both singletons with it.
    /// </summary>
    [Fact]
    public void Two_singletons_declaring_one_path_share_its_object()
    {
        using var host = new HeadlessHost();

        var loop = AppLoopMgr.S!;
        var handler = MainThreadHandler.S!;

        Assert.Same(loop.GameObject, handler.GameObject);
        Assert.Equal("AppLoopMgr", loop.GameObject.Name);
        Assert.Equal("[App]", loop.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Singleton_without_path_lands_on_a_kept_object_named_after_its_class()
    {
        using var host = new HeadlessHost();

        var pathless = Pathless.S!;

        Assert.Equal("Singleton of Pathless", pathless.GameObject.Name);
        Assert.Null(pathless.Transform.Parent);
        Assert.True(pathless.GameObject.Scene!.IsKept);
    }

    [Fact]
    public void Built_singleton_wakes_before_its_init()
    {
        using var host = new HeadlessHost();

        // The component is added, and so woken, before init runs; an init may rely on what Awake
        // has set up.
        Assert.Equal(new[] { "awake", "init" }, Ordered.S!.m_Calls);
    }

    [Fact]
    public void Init_that_reads_its_own_accessor_gets_the_instance_without_a_second_lookup()
    {
        using var host = new HeadlessHost();

        var instance = SelfReading.S!;

        Assert.Same(instance, instance.m_Seen);
        Assert.Equal(1, instance.m_Inits);
        // Counts components in the scene, as a second lookup could have built a duplicate even if
        // S returned the right one.
        Assert.Single(EngineObject.FindObjectsOfType<SelfReading>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_quit_flag_no_singleton_is_built(bool existedBefore)
    {
        using var host = new HeadlessHost();
        if (existedBefore)
        {
            // Builds the singleton and destroys its object, so the accessor must recognise a dead
            // instance and still decline to replace it.
            EngineObject.DestroyImmediate(Pathless.S!.GameObject);
        }
        // Taken after the setup, so the comparison covers just what the refused read might add.
        var roots = SceneManager.KeptScene.RootCount + SceneManager.ActiveScene.RootCount;

        MonoSingleton.isApplicationQuit = true;

        Assert.Null(Pathless.S);
        Assert.Equal(roots, SceneManager.KeptScene.RootCount + SceneManager.ActiveScene.RootCount);
    }

    /// <summary>
    /// The quit flag blocks building, not reading: code running during shutdown still gets an
    /// instance that is alive.
    /// </summary>
    [Fact]
    public void Live_instance_is_still_returned_after_the_quit_flag()
    {
        using var host = new HeadlessHost();
        var pathless = Pathless.S;

        MonoSingleton.isApplicationQuit = true;

        Assert.Same(pathless, Pathless.S);
    }

    [Fact]
    public void After_a_scene_change_the_next_scene_component_is_found()
    {
        using var host = new HeadlessHost();
        // The callbacks place a component whenever their scene loads, so each scene brings its own
        // instance.
        SceneManager.Register("singleton-scene-a", _ => new GameObject("a").AddComponent<Placed>());
        SceneManager.Register("singleton-scene-b", _ => new GameObject("b").AddComponent<Placed>());
        SceneManager.LoadScene("singleton-scene-a");
        // Reading S here makes the accessor hold scene a's component, which it must give up once
        // the scene is replaced.
        var first = Placed.S!;

        SceneManager.LoadScene("singleton-scene-b");
        var second = Placed.S!;

        Assert.NotSame(first, second);
        Assert.Equal("b", second.GameObject.Name);
        // The newly found component gets its own init, exactly once.
        Assert.Equal(1, second.m_Inits);
    }

    [Fact]
    public void A_new_run_starts_without_the_last_run_singletons()
    {
        Timer firstTimer;
        EventSystem firstBus;
        using (new HeadlessHost())
        {
            firstTimer = Timer.S!;
            firstBus = EventSystem.S;
            // Ends the first run with the flag raised; were it carried over, Timer.S would be null
            // in the second run.
            MonoSingleton.isApplicationQuit = true;
        }

        using var host = new HeadlessHost();

        Assert.False(MonoSingleton.isApplicationQuit);
        Assert.NotSame(firstBus, EventSystem.S);
        Assert.NotNull(Timer.S);
        Assert.False(ReferenceEquals(firstTimer, Timer.S));
    }
}
