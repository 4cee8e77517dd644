/*
 * Ties these settings to FirebaseDataAdapter through its full class name, given as a string.
 */
namespace Pelmar;

public class FirebaseDataConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.FirebaseDataAdapter";
}
