using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;

namespace Vantry.Bench;

/// <summary>
/// Runs <see cref="StartUpVsHelloWorldBench"/> in this process, so its columns can read the rounds
/// it kept; the programs it times are processes of their own either way.
/// </summary>
public sealed class StartUpRoundsConfig : ManualConfig
{
    public const int ROUNDS = 30;

    public StartUpRoundsConfig()
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithWarmupCount(2)
            .WithIterationCount(ROUNDS)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithToolchain(InProcessNoEmitToolchain.Instance));
        AddColumn(
            new StartUpRoundsColumn("HelloWorld ms", "Median time of the hello-world program, start to exit", "F1", round => round.HelloWorldMs),
            new StartUpRoundsColumn("Game ms", "Median time of the game, process start to the hand-over to game play", "F1", round => round.GameMs),
            new StartUpRoundsColumn("Game/HelloWorld", "Median of each round's game time over its hello-world time (goal: 3 or less)", "F2", round => round.Ratio));
    }
}
