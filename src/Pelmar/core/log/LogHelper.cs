namespace Pelmar;

public static class LogHelper
{
    /// <summary>Logs each line at info level, in order; nothing for null or empty.</summary>
    public static void LogArray(string[]? value)
    {
        if (value is null)
            return;
        foreach (var line in value)
            Log.i((object)line);
    }
}
