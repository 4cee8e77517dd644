/*
 * Carries the app id that TalkingDataAdapter passes on when it starts the session.
 */
namespace Pelmar;

public class TalkingDataConfig : SDKAdapterConfig
{
    public string appId = "";

    public override string adapterClassName => "Pelmar.TalkingDataAdapter";
}
