/*
 * Appends the first three flags of each callback, so Delivered can be polled and Single fails on a
 * missing or repeated answer.
 */
namespace Pelmar.Tests.Sdk;

/// <summary>Collects the results an ad request delivers.</summary>
internal sealed class AdResult
{
    public readonly List<(bool Shown, bool Rewarded, bool Clicked)> Results = new();

    public AdShowResultDelegate Callback => (shown, rewarded, clicked, _) => Results.Add((shown, rewarded, clicked));

    public bool Delivered => Results.Count > 0;

    public (bool Shown, bool Rewarded, bool Clicked) Single => Assert.Single(Results);
}
