namespace Pelmar.Tests.Core;

/// <summary>Sets the framework log level for one test and puts the default back afterwards.</summary>
internal sealed class LogLevelScope : IDisposable
{
    public LogLevelScope(LogLevel level)
    {
        Log.Level = level;
    }

    public void Dispose()
    {
        Log.Level = LogLevel.Normal;
    }
}
