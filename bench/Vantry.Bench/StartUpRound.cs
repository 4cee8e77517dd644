namespace Vantry.Bench;

/// <summary>One round of the start-up comparison: each program's time, measured back to back.</summary>
public readonly record struct StartUpRound(double HelloWorldMs, double GameMs)
{
    public double Ratio => GameMs / HelloWorldMs;
}
