namespace Engine.Core;

/// <summary>The drawing surface in pixels, kept up to date by the host.</summary>
public static class Screen
{
    internal sealed class State
    {
        public int Width = 540;
        public int Height = 960;
        public float Dpi = 160f;
        public int SleepTimeout = Core.SleepTimeout.SystemSetting;
        public ScreenOrientation Orientation = ScreenOrientation.Portrait;
    }

    private static State S => Runtime.Current.ScreenState;

    public static int Width => S.Width;

    public static int Height => S.Height;

    public static float Dpi => S.Dpi;

    /// <summary>Seconds before the display may sleep, or <see cref="Core.SleepTimeout.NeverSleep"/>.</summary>
    public static int SleepTimeout
    {
        get => S.SleepTimeout;
        set => S.SleepTimeout = value;
    }

    public static ScreenOrientation Orientation
    {
        get => S.Orientation;
        set => S.Orientation = value;
    }

    /// <summary>Raised (old size, new size) when the host's surface changes size.</summary>
    public static event Action<(int Width, int Height), (int Width, int Height)>? Resized
    {
        add => Runtime.Current.ScreenResized += value;
        remove => Runtime.Current.ScreenResized -= value;
    }

    internal static void SetSize(int width, int height, float dpi)
    {
        var s = S;
        var old = (s.Width, s.Height);
        s.Width = Math.Max(1, width);
        s.Height = Math.Max(1, height);
        s.Dpi = dpi;
        if (old != (s.Width, s.Height))
            Runtime.Current.RaiseScreenResized(old, (s.Width, s.Height));
    }
}
