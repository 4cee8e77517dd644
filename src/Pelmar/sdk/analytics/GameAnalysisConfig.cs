/*
 * Ties these settings to their adapter through the class name, given as a string.
 */
namespace Pelmar;

public class GameAnalysisConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Pelmar.GameAnalysisAdapter";
}
