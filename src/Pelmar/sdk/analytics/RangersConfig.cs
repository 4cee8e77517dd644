namespace Pelmar;

public class RangersConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.RangersAdapter";
}
