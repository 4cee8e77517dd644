using Engine.Diagnostics;

namespace Outside.Ads;

/// <summary>
/// A full-screen ad: <see cref="Show"/> puts a card on the engine's top-most overlay (a dark screen
/// with "Ad", a countdown and a close button). Clicking the card is an ad click; closing it ends the ad.
/// </summary>
public abstract class FullScreenAd : MediationAd
{
    protected FullScreenAd(string unitId, int typeCode) : base(unitId, typeCode)
    {
    }

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>Shows the loaded ad; false when none is loaded or the script makes the show fail. Main thread.</summary>
    public bool Show()
    {
        if (!IsReady() || Card is not null)
            return false;
        if (Mode == AdScriptMode.ShowFails)
        {
            Logger.Warning($"[ads] {UnitId} could not be shown.");
            return false;
        }
        Consume();
        MediationSdk.Trace($"{UnitId} shown");
        RaiseShown();
        Card = AdCard.Open(this, Mode, MediationSdk.Script.WatchSeconds);
        return true;
    }

    internal void OnCardClicked() => RaiseClicked();

    /// <summary>The countdown ran out: the ad counts as watched.</summary>
    internal virtual void OnCardWatched()
    {
    }

    internal void OnCardClosed()
    {
        Card = null;
        RaiseClosed();
        OnClosed();
    }

    protected virtual void OnClosed()
    {
    }
}
