namespace Pelmar;

/// <summary>
/// A list of per-frame callbacks. Adding and removing swap the list atomically, so both are safe from
/// any thread. Each frame the list runs inside one catch-all: an exception is logged and ends that
/// frame's remaining callbacks; the next frame runs them all again.
/// </summary>
[TMonoSingleton("[App]/AppLoopMgr")]
public class AppLoopMgr : TMonoSingleton<AppLoopMgr>
{
    public event Run? onUpdate;

    protected override void Update()
    {
        var callbacks = onUpdate;
        if (callbacks is null)
            return;
        try
        {
            callbacks();
        }
        catch (Exception e)
        {
            Log.e(e);
        }
    }
}
