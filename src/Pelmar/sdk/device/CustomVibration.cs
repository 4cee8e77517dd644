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

    public static bool HasVibrator() => true;

    public static void Vibrate(long milliseconds)
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            Log.i("Vibrate:{0}ms", milliseconds);
            return;
        }
        Call("vibrate", milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat) => Call("vibrate", pattern, repeat);

    /// <summary>The vibrator has no call without a duration: this is a short buzz of the default length.</summary>
    public static void Vibrate() => Vibrate(DEFAULT_MILLISECONDS);

    public static void Cancel() => Call("cancel");

    private static void Call(string method, params object[] args)
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            Log.i("{0}:{1}", method, string.Join(",", args.Select(a => a is long[] p ? "[" + string.Join(",", p) + "]" : a.ToString())));
            return;
        }
        s_Vibrator ??= GetVibrator();
        s_Vibrator?.Call(method, args);
    }

    private static JavaObject? GetVibrator()
    {
        using var player = new JavaClass(JavaBridge.PlayerClass);
        var activity = player.GetStatic<JavaObject?>("currentActivity");
        return activity?.Call<JavaObject?>("getSystemService", "vibrator");
    }
}
