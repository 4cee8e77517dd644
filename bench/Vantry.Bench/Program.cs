using BenchmarkDotNet.Running;

namespace Vantry.Bench;

public static class Program
{
    // Run by hand: dotnet run -c Release --project bench/Vantry.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
