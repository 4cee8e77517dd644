using System.Diagnostics;

namespace Vantry.Bench;

/// <summary>Starts programs as a user would, through the dotnet host, for the start-up benchmarks.</summary>
internal static class GameProcess
{
    public const string END_OF_STEPS = "#BaseStartProcess: OnAllExecuteNodeEnd";
    public const int MAX_FRAMES = 100000;

    /// <summary>Runs the game headless on a fresh data folder until it logs the hand-over, then ends it; true when it logged it.</summary>
    public static bool RunToHandOver(string gameDll, string dataFolder) => TimeToHandOver(gameDll, dataFolder) >= 0;

    /// <summary>
    /// Milliseconds from starting the game headless on a fresh data folder to reading the line that
    /// logs the hand-over, or -1 when it ended without one. Ending the process afterwards (about 10 ms
    /// here) is not counted.
    /// </summary>
    public static double TimeToHandOver(string gameDll, string dataFolder)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(gameDll, $"--headless --frames {MAX_FRAMES} --data \"{dataFolder}\"");
        double elapsed = -1;
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            if (!line.EndsWith(END_OF_STEPS, StringComparison.Ordinal))
                continue;
            elapsed = clock.Elapsed.TotalMilliseconds;
            break;
        }
        // The rest of the run is not wanted: this process started it and ends it.
        process.Kill();
        process.WaitForExit();
        return elapsed;
    }

    /// <summary>Milliseconds from starting a program to its exit, or -1 when it exited with other than 0.</summary>
    public static double TimeToEnd(string dll)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(dll, "");
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? clock.Elapsed.TotalMilliseconds : -1;
    }

    public static string DotNetHost()
    {
        var path = Environment.ProcessPath;
        return path is not null && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
    }

    private static Process Start(string dll, string arguments)
    {
        var start = new ProcessStartInfo(DotNetHost(), $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
