namespace Pelmar;

public class AppsflyerConfig : SDKAdapterConfig
{
    /// <summary>The developer key; none is built in, so without one from the settings attribution stays off.</summary>
    public string appKey = "";

    public override string adapterClassName => "Pelmar.AppsflyerDataAdapter";
}
