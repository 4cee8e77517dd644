namespace Engine.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// Lets a pooled behaviour start again: called while it is not active and enabled, its next
    /// enable queues <c>Start</c> before its first update, as for a fresh copy. Awake does not run
    /// again. Does nothing on an active behaviour.
    /// </summary>
    public void RestartWhenEnabled()
    {
        if (!Enabled_Active)
            Started = false;
    }
}
