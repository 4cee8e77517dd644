namespace Pelmar;

public class TenjinConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.TenjinDataAdapter";
}
