namespace Pelmar;

/// <summary>The one listener of an ad interface (the ad displayer or an ad view); told on the main thread.</summary>
public interface IAdInterfaceEventListener
{
    void OnAdLoadEvent();

    void OnAdLoadFailedEvent();

    void OnAdRewardEvent();

    void OnAdCloseEvent();

    void OnOffwallCloseEvent(string rewardId, double currencyCount);

    void OnAdClickEvent();

    string adPlacementID { get; }
}
