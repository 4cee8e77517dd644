/*
 * Builds the identifier by asking Android's secure settings for "android_id" through the Java
 * bridge, then joining the answer to the engine's identifier.
 */
using Engine.Android;
using Engine.Device;
using Engine.Diagnostics;

namespace Pelmar;

/// <summary>The device's identifier: the Android id (or "android" without one), "_" and the engine's device identifier.</summary>
public static class DeviceID
{
    public static string Get()
    {
        var id = "";
        try
        {
            using var player = new JavaClass(JavaBridge.PlayerClass);
            var activity = player.GetStatic<JavaObject?>("currentActivity");
            var resolver = activity?.Call<JavaObject?>("getContentResolver");
            using var secure = new JavaClass("android.provider.Settings$Secure");
            id = secure.CallStatic<string?>("getString", resolver, "android_id") ?? "";
        }
        catch (Exception e)
        {
            // After a bridge failure id is still empty, so the fallback below applies and the
            // caller gets an identifier instead of an exception.
            Logger.Error(e.Message);
        }
        return (string.IsNullOrEmpty(id) ? "android" : id) + "_" + DeviceInfo.UniqueIdentifier;
    }
}
