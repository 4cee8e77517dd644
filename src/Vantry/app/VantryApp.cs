using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Scenes;
using Outside.Android;

namespace Vantry.Game;

/// <summary>Starts the game on a host: registers the content, opens the log and loads the first scene.</summary>
public static class VantryApp
{
    public const string FIRST_SCENE = "Main";

    public static int Run(HostOptions options)
    {
        Content.RegisterAll();
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    // Apart, so a headless run never loads the window's library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(HostOptions options) => new WindowHost(options).Run(Setup);

    /// <summary>Called once the engine runs: the log file, the Android bridge's stand-ins and the first scene.</summary>
    public static void Setup()
    {
        Logger.OpenFile(Path.Combine(Application.PersistentDataPath, "log.txt"));
        AndroidStandIns.Register();
        SceneManager.LoadScene(FIRST_SCENE);
    }

    private static int RunHeadless(HostOptions options)
    {
        options.DataPath ??= HostOptions.DefaultDataPath(options.Title);
        using var host = new HeadlessHost(options);
        Setup();
        if (options.Frames is int n)
            host.RunFrames(n);
        else
            while (!Application.QuitRequested)
                host.Step();
        return 0;
    }
}
