namespace Pelmar;

public class RangersConfig : SDKAdapterConfig
{
    public string appId = "";

    /// <summary>The distribution channel; empty takes the ad SDK's channel.</summary>
    public string channel = "";

    public override string adapterClassName => "Pelmar.RangersAdapter";
}
