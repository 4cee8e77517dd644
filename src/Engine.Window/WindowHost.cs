using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Inputs;
using Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>
/// Runs the engine in a desktop window (Raylib): portrait 540x960 by default, resizable, paced to
/// the app's target frame rate. Mouse, wheel and keys feed the engine's input; losing the window
/// focus or minimising it is reported as focus and pause changes.
/// </summary>
public sealed class WindowHost
{
    private readonly HostOptions m_Options;
    private readonly Stopwatch m_Clock = new();

    public WindowHost(HostOptions options) => m_Options = options;

    /// <summary>
    /// The run's input queue once <see cref="Run"/> has started the engine (null before): the real
    /// mouse and keys go in here, and so can a script's clicks, drags and keys.
    /// </summary>
    public InputState? Input { get; private set; }

    /// <summary>True when a display server is reachable (an X or Wayland session, or a virtual screen).</summary>
    public static bool DisplayAvailable() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window, calls <paramref name="setup"/> once the engine runs, and runs frames until the
    /// window closes, the app quits or the frame limit is reached. Returns the process exit code.
    /// </summary>
    public int Run(Action setup)
    {
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless, or start a virtual screen first, e.g. xvfb-run -a dotnet run --project src/Vantry.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(m_Options.Width, m_Options.Height, m_Options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window couldn't be opened. Run with --headless, or check the display (a virtual screen such as Xvfb works).");
            return 2;
        }
        // Escape is the app's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            using var audio = RaylibAudioDevice.Open();
            using var clipboard = Device.DeviceInfo.UseSystemClipboard(() => Raylib.GetClipboardText_() ?? "", Raylib.SetClipboardText);
            return Loop(setup);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(Action setup)
    {
        var data = m_Options.DataPath ?? HostOptions.DefaultDataPath(m_Options.Title);
        m_Clock.Start();
        var runtime = Runtime.Start(() => m_Clock.Elapsed.TotalSeconds, data, m_Options.PackagePath ?? AppContext.BaseDirectory);
        var renderer = new RaylibRenderer();
        Input = runtime.Input;
        var input = new WindowInput(runtime.Input);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 96f);
        setup();
        var frames = 0;
        var last = m_Clock.Elapsed.TotalSeconds;
        var focused = true;
        var minimised = false;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            ApplyPacing();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 96f);
            TrackFocus(runtime, ref focused, ref minimised);
            input.Poll();
            var now = m_Clock.Elapsed.TotalSeconds;
            var isLast = m_Options.Frames is int limit && frames + 1 >= limit;
            if (isLast && m_Options.ScreenshotPath is not null)
                renderer.CapturePath = m_Options.ScreenshotPath;
            runtime.Frame((float)(now - last), renderer);
            last = now;
            frames++;
            if (isLast)
                break;
        }
        if (m_Options.ScreenshotPath is not null && !renderer.CaptureSucceeded && Application.QuitRequested && !Raylib.WindowShouldClose())
        {
            // A run that asks to quit before its frame limit still leaves its picture: one more frame, captured.
            renderer.CapturePath = m_Options.ScreenshotPath;
            var now = m_Clock.Elapsed.TotalSeconds;
            runtime.Frame((float)(now - last), renderer);
        }
        runtime.Quit();
        if (m_Options.ScreenshotPath is not null && !renderer.CaptureSucceeded)
        {
            Logger.Error("The screenshot was not taken: the run ended before its last frame was drawn.");
            return 1;
        }
        return 0;
    }

    private static void ApplyPacing()
    {
        var fps = Application.TargetFrameRate;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        if (Application.VSyncCount > 0)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private static void TrackFocus(Runtime runtime, ref bool focused, ref bool minimised)
    {
        var f = Raylib.IsWindowFocused();
        if (f != focused)
        {
            focused = f;
            runtime.SendApplicationFocus(f);
        }
        var m = Raylib.IsWindowMinimized();
        if (m != minimised)
        {
            minimised = m;
            runtime.SendApplicationPause(m);
        }
    }
}
