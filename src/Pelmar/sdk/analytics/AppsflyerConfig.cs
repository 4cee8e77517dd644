namespace Pelmar;

public class AppsflyerConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.AppsflyerDataAdapter";
}
