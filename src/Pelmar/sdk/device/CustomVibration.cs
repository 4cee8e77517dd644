using Engine.Android;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Vibrates the device: on Android through the activity's "vibrator" system service (taken once);
/// elsewhere the request is only logged. Reads no preference: the caller decides. Main thread only.
/// </summary>
public static class CustomVibration
{
    public const long DEFAULT_MILLISECONDS = 40;

    private static JavaObject? s_Vibrator;

    static CustomVibration()
    {
        RunScope.OnRunEnded(static () => s_Vibrator = null);
    }

    public static void Vibrate(long milliseconds)
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            Log.i("Vibrate:{0}ms", milliseconds);
            return;
        }
        s_Vibrator ??= GetVibrator();
        s_Vibrator?.Call("vibrate", milliseconds);
    }

    private static JavaObject? GetVibrator()
    {
        using var player = new JavaClass(JavaBridge.PlayerClass);
        var activity = player.GetStatic<JavaObject?>("currentActivity");
        return activity?.Call<JavaObject?>("getSystemService", "vibrator");
    }
}
