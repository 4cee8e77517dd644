namespace Pelmar;

public class TTEvtConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.TTEvtAdapter";
}
