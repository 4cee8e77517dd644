namespace Pelmar;

/// <summary>Push messaging; its <see cref="SDKAdapterConfig.isEnable"/> switches it on or off.</summary>
public class FirebaseMessageConfig : SDKAdapterConfig
{
}
