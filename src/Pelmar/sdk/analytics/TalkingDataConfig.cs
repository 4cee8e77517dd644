namespace Pelmar;

public class TalkingDataConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.TalkingDataAdapter";
}
