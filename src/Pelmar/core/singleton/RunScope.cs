using Engine.Core;

namespace Pelmar;

/// <summary>
/// Framework state that belongs to one engine run. Singletons, the quit flag and timer ids are
/// static, so they would outlive a run; when the engine reports a run's end every registered reset
/// runs and the next run in the same process (a new test host) starts clean. A real app has one
/// run per process, so nothing changes for it.
/// </summary>
internal static class RunScope
{
    private static readonly object s_Lock = new();
    private static readonly List<Action> s_Resets = new();

    static RunScope()
    {
        Runtime.Ended += ResetAll;
    }

    /// <summary>Adds a reset that runs at the end of every run from now on.</summary>
    public static void OnRunEnded(Action reset)
    {
        lock (s_Lock)
            s_Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_Lock)
            resets = s_Resets.ToArray();
        foreach (var reset in resets)
            reset();
    }
}
