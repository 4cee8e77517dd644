using Engine.Core;

namespace Outside.Facebook;

/// <summary>
/// Stand-in of the social network's SDK start-up: on the desktop it starts at once and nobody is
/// logged in. Tests choose whether the start succeeds and whether a login is remembered.
/// </summary>
public static partial class FB
{
    private static bool s_IsInitialized;

    static FB()
    {
        Runtime.Ended += Reset;
    }

    public static bool IsInitialized => s_IsInitialized;

    public static bool IsLoggedIn { get; private set; }

    /// <summary>A login remembered from an earlier run (as the real SDK keeps its token).</summary>
    public static void RememberLogin(params string[] permissions)
    {
        CurrentAccessToken = new AccessToken(LocalUser.Id, permissions);
        IsLoggedIn = true;
    }

    /// <summary>Whether the next <see cref="Init"/> succeeds.</summary>
    public static bool InitSucceeds { get; set; } = true;

    public static int ActivationCount { get; private set; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs on the calling thread when it has started or failed.</summary>
    public static void Init(Action? onInitComplete)
    {
        s_IsInitialized = InitSucceeds;
        onInitComplete?.Invoke();
    }

    /// <summary>Reports an app start to the social network; the desktop only counts them.</summary>
    public static void ActivateApp()
    {
        ActivationCount++;
    }

    /// <summary>Back to a process that never started the SDK; runs at the end of every engine run.</summary>
    public static void Reset()
    {
        s_IsInitialized = false;
        IsLoggedIn = false;
        InitSucceeds = true;
        ActivationCount = 0;
        ShareError = null;
        ResetGraph();
    }
}
