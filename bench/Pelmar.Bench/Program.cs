using BenchmarkDotNet.Running;

namespace Pelmar.Bench;

public static class Program
{
    // Run by hand: dotnet run -c Release --project bench/Pelmar.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
