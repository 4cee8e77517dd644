using System.Diagnostics;

namespace Vantry.Bench;

/// <summary>Starts programs as a user would, through the dotnet host, for the start-up benchmarks.</summary>
internal static class GameProcess
{
    public const string END_OF_STEPS = "#BaseStartProcess: OnAllExecuteNodeEnd";
    public const int MAX_FRAMES = 100000;

    /// <summary>Runs the game headless on a fresh data folder until it logs the hand-over; true when it did.</summary>
    public static bool RunToHandOver(string gameDll, string dataFolder)
    {
        using var process = Start(gameDll, $"--headless --frames {MAX_FRAMES} --data \"{dataFolder}\"");
        var handedOver = false;
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            if (!line.EndsWith(END_OF_STEPS, StringComparison.Ordinal))
                continue;
            handedOver = true;
            break;
        }
        // The rest of the run is not measured: this process started it and ends it.
        process.Kill();
        process.WaitForExit();
        return handedOver;
    }

    /// <summary>Runs a program to its end; true when it exited with 0.</summary>
    public static bool RunToEnd(string dll)
    {
        using var process = Start(dll, "");
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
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
