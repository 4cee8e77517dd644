/*
 * Remote-config settings with nothing beyond the inherited ones, so isEnable starts true and
 * adapterClassName stays empty.
 */
namespace Pelmar;

public class FirebaseRemoteConfig : SDKAdapterConfig
{
}
