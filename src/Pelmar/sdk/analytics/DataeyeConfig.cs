/*
 * Carries an app id and the class name of its adapter.
 */
namespace Pelmar;

public class DataeyeConfig : SDKAdapterConfig
{
    public string appID = "";

    public override string adapterClassName => "Pelmar.DataeyeAdapter";
}
