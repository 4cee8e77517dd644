namespace Outside.Android;

/// <summary>The running activity of the desktop "device".</summary>
public sealed class ActivityStandIn
{
    private readonly ApplicationStandIn m_Application = new();
    private readonly List<IntentStandIn> m_Started = new();

    public ApplicationStandIn GetApplication() => m_Application;

    public VibratorStandIn Vibrator { get; } = new();

    public ContentResolverStandIn ContentResolver { get; } = new();

    /// <summary>Activities started through this one (share sheets, choosers).</summary>
    public IReadOnlyList<IntentStandIn> Started
    {
        get
        {
            lock (m_Started)
                return m_Started.ToArray();
        }
    }

    /// <summary>The system services the framework asks for; null for any other name, as on a phone.</summary>
    public object? GetSystemService(string name) => name == "vibrator" ? Vibrator : null;

    public ContentResolverStandIn GetContentResolver() => ContentResolver;

    public void StartActivity(IntentStandIn intent)
    {
        lock (m_Started)
            m_Started.Add(intent);
    }

    public void Reset()
    {
        lock (m_Started)
            m_Started.Clear();
        Vibrator.Reset();
    }
}
