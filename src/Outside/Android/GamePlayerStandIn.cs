namespace Outside.Android;

/// <summary>The engine's Android player class: its static "currentActivity" is the running activity.</summary>
public static class GamePlayerStandIn
{
    public static ActivityStandIn CurrentActivity { get; } = new();
}
