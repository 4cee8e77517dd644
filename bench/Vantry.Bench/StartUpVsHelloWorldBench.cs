using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Vantry.Bench;

/// <summary>
/// Process start to the hand-over to game play, against a hello-world console program built the
/// same way: both are published once, here, with the same settings (Release, this machine's
/// runtime, framework-dependent, ReadyToRun), and both start through the dotnet host. Goal: the
/// game within 3 times the hello-world program.
/// Each iteration is a round of one start of each, back to back (which goes first alternates), and
/// the columns give the medians over the rounds. Start times on a shared machine drift in phases of
/// seconds to minutes (the hello-world's alone between about 30 and 60 ms here): timed one program
/// after the other, the two would often meet different phases, and their ratio would measure the
/// machine. The Mean column is the time of a whole round.
/// </summary>
[Config(typeof(StartUpRoundsConfig))]
public class StartUpVsHelloWorldBench
{
    private static readonly List<StartUpRound> s_Rounds = [];

    // One folder per checkout: benchmarks run from several checkouts at once must not publish over each other.
    private static readonly string s_Root = Path.Combine(Path.GetTempPath(),
        "vantry-startup-bench-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(RepositoryRoot())))[..12]);

    private string m_Game = "";
    private string m_Hello = "";
    private string m_Data = "";

    [GlobalSetup]
    public void PublishBoth()
    {
        s_Rounds.Clear();
        m_Game = Publish("src/Vantry/Vantry.csproj", "game", "Vantry.dll");
        m_Hello = Publish("bench/HelloWorld/HelloWorld.csproj", "hello", "HelloWorld.dll");
    }

    [IterationSetup]
    public void NewInstall() => m_Data = Path.Combine(s_Root, "data-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup]
    public void RemoveInstall()
    {
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public bool HelloWorldAndGame()
    {
        var helloFirst = s_Rounds.Count % 2 == 0;
        var hello = helloFirst ? GameProcess.TimeToEnd(m_Hello) : 0;
        var game = GameProcess.TimeToHandOver(m_Game, m_Data);
        if (!helloFirst)
            hello = GameProcess.TimeToEnd(m_Hello);
        if (hello < 0 || game < 0)
            throw new InvalidOperationException("a program of the round failed; its times are not kept");
        s_Rounds.Add(new StartUpRound(hello, game));
        return true;
    }

    /// <summary>The last rounds, the measured iterations (the warm-up ones come first).</summary>
    public static IReadOnlyList<StartUpRound> MeasuredRounds(int count) =>
        s_Rounds.Count <= count ? s_Rounds : s_Rounds.GetRange(s_Rounds.Count - count, count);

    private static string Publish(string project, string folder, string dll)
    {
        var output = Path.Combine(s_Root, folder);
        // A fresh folder: publishing over older files may keep any that look newer than this build's.
        if (Directory.Exists(output))
            Directory.Delete(output, true);
        var arguments = $"publish \"{Path.Combine(RepositoryRoot(), project)}\" -c Release -r {RuntimeInformation.RuntimeIdentifier} " +
            $"--self-contained false -p:PublishReadyToRun=true -o \"{output}\"";
        using var process = Process.Start(new ProcessStartInfo(GameProcess.DotNetHost(), arguments) { UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {arguments} failed with exit code {process.ExitCode}");
        return Path.Combine(output, dll);
    }

    // The folder holding the solution, found upward from this assembly.
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantry.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Vantry.sln not found above " + AppContext.BaseDirectory);
    }
}
