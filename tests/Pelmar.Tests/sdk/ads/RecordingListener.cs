/*
 * Gives tests a listener that notes each report as a short word in Events, in the order received,
 * so a whole sequence can be compared at once. Offwall reports drop their reward and amount.
 */
namespace Pelmar.Tests.Sdk;

/// <summary>An interface listener that writes each report it gets.</summary>
internal sealed class RecordingListener : IAdInterfaceEventListener
{
    public readonly List<string> Events = new();

    public string adPlacementID => "Test";

    public void OnAdLoadEvent() => Events.Add("load");

    public void OnAdLoadFailedEvent() => Events.Add("failed");

    public void OnAdRewardEvent() => Events.Add("reward");

    public void OnAdCloseEvent() => Events.Add("close");

    public void OnOffwallCloseEvent(string rewardId, double currencyCount) => Events.Add("offwall");

    public void OnAdClickEvent() => Events.Add("click");
}
