/*
 * Answers device queries from the engine's DeviceInfo, except for the IDFA, which it reports as
 * absent.
 */
using Engine.Device;

namespace Pelmar;

public static class DeviceInfoHelper
{
    public static string GetIDFA() => "";

    public static bool HasIDFA() => false;

    public static string GetDeviceModel() => DeviceInfo.Model;

    public static string GetUUID() => DeviceInfo.UniqueIdentifier;
}
