namespace Outside.Android;

/// <summary>The running activity of the desktop "device".</summary>
public sealed class ActivityStandIn
{
    private readonly ApplicationStandIn m_Application = new();

    public ApplicationStandIn GetApplication() => m_Application;
}
