using Engine.Core;

namespace Outside.Firebase;

/// <summary>
/// Stand-in of the Firebase app: the dependency check completes on a thread-pool thread, as the
/// real SDK's continuation does (on the headless host's virtual clock it is complete at once, so a
/// headless run hears of it on the same frame every time). Tests choose the status it reports.
/// </summary>
public sealed class FirebaseApp
{
    private static readonly FirebaseApp s_Default = new();

    static FirebaseApp()
    {
        Runtime.Ended += static () => CheckResult = DependencyStatus.Available;
    }

    private FirebaseApp()
    {
    }

    public static FirebaseApp DefaultInstance => s_Default;

    /// <summary>The status the next checks report; available unless a test says otherwise.</summary>
    public static DependencyStatus CheckResult { get; set; } = DependencyStatus.Available;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = CheckResult;
        return Engine.Core.Application.RunsOnVirtualClock ? Task.FromResult(result) : Task.Run(() => result);
    }
}
