/*
 * Names the adapter class; a new instance starts enabled, with priority 1.
 */
namespace Pelmar;

public class TTEvtConfig : SDKAdapterConfig
{
    public TTEvtConfig()
    {
        isEnable = true;
        priority = 1;
    }

    public override string adapterClassName => "Pelmar.TTEvtAdapter";
}
