/*
 * Checks templates: GameObject trees made by a registered builder and handed out by
 * Resources.Load. Registration only stores the builder; the first load during a run calls it, and
 * later loads in that run share the result. A run lasts as long as a HeadlessHost, while
 * registrations outlive it, so each test that loads registers under a fresh path. The tests also
 * cover cloning, loading by component type, failing builders, replacement and refused paths.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Assets;

using TextAsset = Engine.Assets.TextAsset;

public class TemplateTests
{
    /// <summary>
    /// Counts its own wake-ups and starts, and holds a reference into its tree so that cloning can
    /// be checked for remapping it.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int Awakes;
        public int Starts;
        public Transform? Child;

        protected override void Awake() => Awakes++;

        protected override void Start() => Starts++;
    }

    /// <summary>
    /// Never added to a template, so asking for it exercises the missing-component case.
    /// </summary>
    private sealed class Other : Behaviour
    {
    }

    /// <summary>A unique path, since the template registry lives for the whole process.</summary>
    private static string NewPath() => "UI/Test/Panel" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Returns a builder that calls onBuild each time it runs, which lets a test count builds. The
    /// probe on the root points at the child's transform, a link inside the tree that a clone must
    /// redirect to its own child.
    /// </summary>
    private static Func<GameObject> Builder(Action onBuild) => () =>
    {
        onBuild();
        var root = new GameObject("Panel");
        var probe = root.AddComponent<Probe>();
        var child = new GameObject("Button");
        child.Transform.SetParent(root.Transform);
        probe.Child = child.Transform;
        return root;
    };

    [Fact]
    public void The_builder_runs_at_the_first_load_of_a_run_and_its_template_is_reused_until_the_run_ends()
    {
        var path = NewPath();
        var builds = 0;
        Resources.RegisterTemplate(path, Builder(() => builds++));
        GameObject first;
        // Disposing this host ends the first run, and the next using block starts the second with
        // the same registration still in place.
        using (var host = new HeadlessHost())
        {
            Assert.Equal(0, builds);
            first = Resources.Load<GameObject>(path)!;
            // The path is normalized before the lookup, so the "Resources/" prefix leads to the
            // same template and not to a second build.
            var again = Resources.Load<GameObject>("Resources/" + path);
            Assert.Equal(1, builds);
            Assert.Same(first, again);
        }
        using (var host = new HeadlessHost())
        {
            var second = Resources.Load<GameObject>(path);
            Assert.Equal(2, builds);
            Assert.NotSame(first, second);
        }
    }

    [Fact]
    public void The_template_joins_no_scene_and_stays_asleep_while_its_clone_wakes_and_starts()
    {
        var path = NewPath();
        Resources.RegisterTemplate(path, Builder(() => { }));
        using var host = new HeadlessHost();

        var template = Resources.Load<GameObject>(path)!;
        var clone = EngineObject.Instantiate(template);
        // Gives the clone a frame in which its Start can run; the template must still show zero
        // for both counters afterwards.
        host.Step();

        var templateProbe = template.GetComponent<Probe>()!;
        var cloneProbe = clone.GetComponent<Probe>()!;
        Assert.Null(template.Scene);
        Assert.Equal((0, 0), (templateProbe.Awakes, templateProbe.Starts));
        Assert.NotNull(clone.Scene);
        Assert.Equal((1, 1), (cloneProbe.Awakes, cloneProbe.Starts));
        // The clone's reference into its own tree points at its own child, not the template's.
        Assert.Same(clone.Transform.GetChild(0), cloneProbe.Child);
    }

    [Fact]
    public void A_component_type_gives_the_component_of_the_template_root()
    {
        var path = NewPath();
        Resources.RegisterTemplate(path, Builder(() => { }));
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        var probe = Resources.Load<Probe>(path);
        var other = Resources.Load<Other>(path);

        Assert.NotNull(probe);
        // The component belongs to the shared template itself, not to a copy made for the typed
        // load.
        Assert.Same(Resources.Load<GameObject>(path), probe.GameObject);
        // A component the root lacks gives null and a warning naming the type, not an exception.
        Assert.Null(other);
        Assert.Contains(log.Of(LogKind.Warning), l => l.Contains("Other"));
    }

    [Fact]
    public void A_template_asked_for_as_text_is_a_type_mismatch()
    {
        var path = NewPath();
        Resources.RegisterTemplate(path, Builder(() => { }));
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Null(Resources.Load<TextAsset>(path));

        // Exactly one line of any kind may be logged, so the mismatch is a warning with no error
        // beside it.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogKind.Warning, warning.Kind);
        Assert.Contains("template", warning.Message);
    }

    [Fact]
    public void A_failing_builder_gives_null_and_is_tried_again_at_the_next_load()
    {
        var path = NewPath();
        var calls = 0;
        Resources.RegisterTemplate(path, () =>
        {
            calls++;
            throw new InvalidOperationException("broken builder");
        });
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Null(Resources.Load<GameObject>(path));
        Assert.Null(Resources.Load<GameObject>(path));

        // A failure is not remembered: two loads mean two builder calls, each logging its
        // exception while the caller just gets null.
        Assert.Equal(2, calls);
        Assert.Equal(2, log.Of(LogKind.Exception).Count(l => l.Contains("broken builder")));
    }

    [Fact]
    public void Registering_again_replaces_the_builder_even_within_a_run()
    {
        var path = NewPath();
        Resources.RegisterTemplate(path, () => new GameObject("Old"));
        using var host = new HeadlessHost();
        Assert.Equal("Old", Resources.Load<GameObject>(path)!.Name);

        // The template named Old is already built and in use for this run, so registering must
        // also drop it; otherwise the next load would still return Old.
        Resources.RegisterTemplate(path, () => new GameObject("New"));

        Assert.Equal("New", Resources.Load<GameObject>(path)!.Name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../Outside")]
    [InlineData("/UI/Rooted")]
    [InlineData("UI/*")]
    public void An_invalid_template_path_is_refused_at_registration(string path)
    {
        // The path is checked when registering, so a bad one throws at once instead of giving null
        // at some later load.
        Assert.Throws<ArgumentException>(() => Resources.RegisterTemplate(path, () => new GameObject()));
    }
}
