namespace Pelmar;

public class DataeyeConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.DataeyeAdapter";
}
