/*
 * Supplies an ad platform that tests steer by hand. The settings name the adapter class, the
 * adapter creates the handlers, and the handlers count the calls that reach them while tests set
 * their state directly.
 */
namespace Pelmar.Tests.Sdk;

/// <summary>Settings that register <see cref="FakeAdsAdapter"/> under the platform "fake".</summary>
public sealed class FakeAdsConfig : KelvoAdsConfig
{
    /// <summary>
    /// The assembly-qualified name lets a lookup by type name find the adapter in the test
    /// assembly.
    /// </summary>
    public override string adapterClassName => typeof(FakeAdsAdapter).AssemblyQualifiedName!;
}

/// <summary>An adapter whose handlers load nothing by themselves: tests set their states.</summary>
public sealed class FakeAdsAdapter : AbstractAdsAdapter
{
    public override string adPlatform => "fake";

    public override AdHandler? CreateInterstitialHandler() => new FakeFullScreenHandler();

    public override AdHandler? CreateRewardVideoHandler() => new FakeFullScreenHandler();

    public override AdHandler? CreateBannerHandler() => new FakeBannerHandler();
}

public sealed class FakeFullScreenHandler : AdFullScreenHandler
{
    public int preloads;

    public override bool isAdReady => m_AdState == AdState.Loaded;

    public void SetState(AdState state) => m_AdState = state;

    /// <summary>
    /// The request is accepted but the state is not touched here, so no load ever finishes unless a
    /// test sets the state.
    /// </summary>
    protected override bool DoPreLoadAd()
    {
        preloads++;
        return true;
    }

    protected override bool DoShowAd() => true;
}

public sealed class FakeBannerHandler : AdBannerHandler
{
    public int refreshes;
    public int hides;

    /// <summary>
    /// A banner counts as ready in every state but Failed, even while it is still loading.
    /// </summary>
    public override bool isAdReady => m_AdState != AdState.Failed;

    public void SetState(AdState state) => m_AdState = state;

    protected override bool DoPreLoadAd()
    {
        m_AdState = AdState.Loading;
        return true;
    }

    protected override bool DoShowAd()
    {
        m_IsShowing = true;
        return true;
    }

    protected override bool DoRefreshAd()
    {
        refreshes++;
        return true;
    }

    protected override void DoHideAd()
    {
        hides++;
        m_IsShowing = false;
    }
}
