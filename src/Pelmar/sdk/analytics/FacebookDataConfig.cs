/*
 * Ties these settings to their adapter through the class name, given as a string.
 */
namespace Pelmar;

public class FacebookDataConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.FacebookDataAdapter";
}
