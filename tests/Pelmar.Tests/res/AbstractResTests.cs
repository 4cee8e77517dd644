/*
 * Checks the state, listener, reference and dependency rules of AbstractRes through ProbeRes,
 * whose load begins and ends only when a test says so. BeginLoad puts the resource into loading;
 * Succeed or Fail ends the load and calls the registered listeners, which Calls records as
 * "name:result". Releasing is observed through the m_Releases counter. Only the dependency test
 * needs a resource manager, since it looks names up in the cache.
 */
namespace Pelmar.Tests.Res;

public class AbstractResTests
{
    /// <summary>A kind whose load the test drives by hand.</summary>
    private sealed class ProbeRes : AbstractRes
    {
        public int m_Releases;
        public float m_Progress;
        public string[]? m_Depends;

        public ProbeRes()
            : base("probe")
        {
        }

        /// <summary>
        /// Writes the field and not the property, so entering the loading state runs no setter
        /// logic. Succeed goes through the property, whose setter calls the listeners.
        /// </summary>
        public void BeginLoad() => m_ResState = eResState.kLoading;

        public void Succeed() => resState = eResState.kReady;

        public void Fail() => OnResLoadFaild();

        public override string[]? GetDependResList() => m_Depends;

        protected override float CalculateProgress() => m_Progress;

        protected override void OnReleaseRes() => m_Releases++;
    }

    private sealed class Calls
    {
        public readonly List<string> m_Log = new();

        public Run<bool, IRes> Named(string name) => (ok, res) => m_Log.Add($"{name}:{ok}");
    }

    [Fact]
    public void A_listener_on_a_ready_resource_is_called_at_once_and_not_kept()
    {
        var res = new ProbeRes();
        var calls = new Calls();
        res.Succeed();

        res.RegisteResListener(calls.Named("user"));
        res.LoaderRegisteListener(calls.Named("loader"));
        // A second ending would add more entries to the log if either listener had been kept after
        // its immediate call.
        res.Succeed();

        Assert.Equal(new[] { "user:True", "loader:True" }, calls.m_Log);
    }

    [Theory]
    [InlineData(true, eResState.kReady)]
    [InlineData(false, eResState.kWaiting)]
    public void Finishing_tells_users_then_loaders_once(bool success, short endState)
    {
        var res = new ProbeRes();
        var calls = new Calls();
        res.BeginLoad();
        // The loader registers first on purpose: the expected order, user before loader, then
        // cannot come from the order of registration.
        res.LoaderRegisteListener(calls.Named("loader"));
        res.RegisteResListener(calls.Named("user"));

        if (success)
            res.Succeed();
        else
            res.Fail();
        // The state is read here because the BeginLoad below overwrites it. A failed load ends in
        // kWaiting, from where it can begin again.
        var state = res.resState;
        // A second ending finds both lists empty.
        res.BeginLoad();
        res.Fail();

        Assert.Equal(new[] { $"user:{success}", $"loader:{success}" }, calls.m_Log);
        Assert.Equal(endState, state);
    }

    [Fact]
    public void A_listener_that_registers_again_while_called_is_not_kept()
    {
        var res = new ProbeRes();
        var calls = 0;
        Run<bool, IRes>? again = null;
        // The variable is declared before the lambda is assigned, so that the lambda can pass
        // itself on.
        again = (_, r) =>
        {
            calls++;
            r.RegisteResListener(again);
        };
        res.BeginLoad();
        res.RegisteResListener(again);

        res.Fail();
        // The second round shows whether the registration made during the call survived; if it
        // had, the count would be 2.
        res.BeginLoad();
        res.Fail();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_unregistered_listener_is_not_called()
    {
        var res = new ProbeRes();
        var calls = new Calls();
        var user = calls.Named("user");
        res.BeginLoad();
        res.RegisteResListener(user);
        res.RegisteResListener(calls.Named("other"));

        res.UnRegisteResListener(user);
        // Unregistering null is accepted and leaves the other listener in place.
        res.UnRegisteResListener(null);
        res.Succeed();

        Assert.Equal(new[] { "other:True" }, calls.m_Log);
    }

    [Fact]
    public void Releasing_a_loading_resource_refuses_but_forgets_its_listeners()
    {
        var res = new ProbeRes();
        var calls = new Calls();
        res.BeginLoad();
        res.RegisteResListener(calls.Named("user"));
        res.LoaderRegisteListener(calls.Named("loader"));

        // The release is refused because a load is running, but both listener lists are emptied.
        // The later success therefore calls nobody, and the asset is not released either.
        Assert.False(res.ReleaseRes());
        res.Succeed();

        Assert.Empty(calls.m_Log);
        Assert.Equal(0, res.m_Releases);
    }

    [Theory]
    [InlineData(eResState.kReady, 1)]
    [InlineData(eResState.kWaiting, 0)]
    public void Releasing_frees_only_a_ready_asset(short state, int releases)
    {
        var res = new ProbeRes();
        if (state == eResState.kReady)
            res.Succeed();

        // A waiting resource also returns true, though it has nothing to free and OnReleaseRes is
        // not run.
        Assert.True(res.ReleaseRes());

        Assert.Equal(releases, res.m_Releases);
        Assert.Equal(eResState.kWaiting, res.resState);
    }

    [Fact]
    public void The_last_reference_of_a_ready_resource_frees_it_at_once()
    {
        var res = new ProbeRes();
        res.AddRef();
        res.AddRef();
        res.Succeed();

        // Two references were added, so this leaves one and the asset stays ready. The next SubRef
        // reaches zero and releases it within the same call.
        res.SubRef();
        Assert.Equal((0, eResState.kReady), (res.m_Releases, res.resState));
        res.SubRef();

        Assert.Equal((1, eResState.kWaiting), (res.m_Releases, res.resState));
    }

    [Fact]
    public void The_last_reference_of_a_loading_resource_leaves_the_load_running()
    {
        var res = new ProbeRes();
        var calls = new Calls();
        res.AddRef();
        res.BeginLoad();
        res.RegisteResListener(calls.Named("user"));

        // The count reaches zero while loading. Unlike a direct ReleaseRes, this keeps the
        // listener, and the later success does not free the asset although no reference is left.
        res.SubRef();
        res.Succeed();

        Assert.Equal(new[] { "user:True" }, calls.m_Log);
        Assert.Equal(0, res.m_Releases);
    }

    [Theory]
    [InlineData(eResState.kWaiting, 0f)]
    [InlineData(eResState.kLoading, 0.25f)]
    [InlineData(eResState.kReady, 1f)]
    public void Progress_follows_the_state(short state, float expected)
    {
        // The calculated 0.25 shows only while loading; waiting gives 0 and ready gives 1 whatever
        // CalculateProgress returns.
        var res = new ProbeRes { m_Progress = 0.25f };
        if (state == eResState.kLoading)
            res.BeginLoad();
        if (state == eResState.kReady)
            res.Succeed();

        Assert.Equal(expected, res.progress);
    }

    [Fact]
    public void Dependencies_are_finished_only_when_every_one_is_cached_and_ready()
    {
        using var host = ResHost.Started();
        host.WriteContent("a.txt", "a");
        var mgr = ResMgr.S!;
        var res = new ProbeRes();
        // A null dependency list counts as finished.
        Assert.True(res.IsDependResLoadFinish());

        res.m_Depends = new[] { "Resources/a", "Resources/b" };
        // Neither name is in the cache yet, which counts as unfinished and not as an error.
        Assert.False(res.IsDependResLoadFinish());
        var a = mgr.GetRes("Resources/a", true)!;
        mgr.GetRes("Resources/b", true);
        Assert.False(res.IsDependResLoadFinish());
        res.m_Depends = new[] { "Resources/a" };
        // Resource "a" is cached but not loaded. The LoadSync below makes it ready, and only then
        // is the dependency finished.
        Assert.False(res.IsDependResLoadFinish());
        Assert.True(a.LoadSync());

        Assert.True(res.IsDependResLoadFinish());
    }
}
