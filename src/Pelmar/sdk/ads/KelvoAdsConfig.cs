namespace Pelmar;

/// <summary>Settings of the ad mediation adapter.</summary>
public class KelvoAdsConfig : SDKAdapterConfig
{
    public string appIDAndroid = "";
    public string appIDIos = "";

    public override string adapterClassName => "Pelmar.KelvoAdsAdapter";
}
