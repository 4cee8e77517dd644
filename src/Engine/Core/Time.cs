namespace Engine.Core;

/// <summary>
/// The engine's clocks, read on the main thread. Game time is scaled by <see cref="TimeScale"/>;
/// real time is not. Under the headless host both advance a fixed step per frame.
/// </summary>
public static class Time
{
    internal sealed class State
    {
        public double GameTime;
        public double UnscaledTime;
        public double Realtime;
        public double FixedTime;
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public float TimeScale = 1f;
        public float FixedDeltaTime = 0.02f;
        public float MaximumDeltaTime = 1f / 3f;
        public int FrameCount;
        public bool InFixedStep;
    }

    private static State S => Runtime.Current.TimeState;

    /// <summary>Seconds of game time since start (the fixed time during a fixed step).</summary>
    public static float GameTime => (float)(S.InFixedStep ? S.FixedTime : S.GameTime);

    internal static double GameTimeExact => S.GameTime;

    /// <summary>Game seconds this frame took (the fixed step during a fixed step).</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    public static float UnscaledTime => (float)S.UnscaledTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Real seconds since the engine started, read from the host's clock.</summary>
    public static float RealtimeSinceStartup => (float)Runtime.Current.ReadRealtime();

    internal static double RealtimeExact => S.Realtime;

    public static float FixedTime => (float)S.FixedTime;

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = Math.Clamp(value, 0.0001f, 1f);
    }

    /// <summary>Longest frame step the clocks take; a longer pause counts as this much.</summary>
    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = Math.Max(value, 0.001f);
    }

    /// <summary>0 stops game time (and physics); 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Frames begun since start; 1 during the first frame.</summary>
    public static int FrameCount => S.FrameCount;

    public static bool InFixedTimeStep => S.InFixedStep;
}
