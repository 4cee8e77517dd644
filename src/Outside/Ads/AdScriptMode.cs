namespace Outside.Ads;

/// <summary>What the stand-in does with an ad unit; <see cref="Player"/> leaves showing to the person at the window.</summary>
public enum AdScriptMode
{
    /// <summary>Loads fill; a shown ad waits for the player to close it (and pays only when watched to the end).</summary>
    Player,

    /// <summary>Every load fails with a no-fill error.</summary>
    NoFill,

    /// <summary>Every load fails with a request error.</summary>
    LoadFails,

    /// <summary>Loads fill, but showing fails.</summary>
    ShowFails,

    /// <summary>A shown ad is closed before its end: no reward.</summary>
    ClosedEarly,

    /// <summary>A shown ad is watched to the end (rewarded) and closed.</summary>
    Rewarded,

    /// <summary>A shown ad is clicked, watched to the end and closed.</summary>
    Click,
}
