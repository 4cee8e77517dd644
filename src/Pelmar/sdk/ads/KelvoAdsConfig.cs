namespace Pelmar;

/// <summary>Settings of the ad mediation adapter.</summary>
public class KelvoAdsConfig : SDKAdapterConfig
{
    public string appIDAndroid = "";
    public string appIDIos = "";

    /// <summary>Whether the player granted data-protection consent; not granted unless the app sets it.</summary>
    public bool gdprConsent;

    public override string adapterClassName => "Pelmar.KelvoAdsAdapter";
}
