using Engine.Diagnostics;

namespace Pelmar;

/// <summary>
/// The framework's one logger: a level filter in front of the engine's log. Messages of the
/// formatted operations are composite format strings ("{0}", "{1}" ...), also without arguments,
/// so literal braces are written doubled. Callable from any thread.
/// </summary>
public static class Log
{
    private static LogLevel m_LogLevel = LogLevel.Normal;

    /// <summary>Replaces the level; set once at start-up from the application settings.</summary>
    public static LogLevel Level
    {
        set => m_LogLevel = value;
    }

    public static void i(object msg)
    {
        if (m_LogLevel < LogLevel.Normal)
            return;
        Logger.Info(msg?.ToString() ?? "");
    }

    public static void i(string msg, params object[] args)
    {
        if (m_LogLevel < LogLevel.Normal)
            return;
        Logger.Info(Format(msg, args));
    }

    public static void w(string msg, params object[] args)
    {
        if (m_LogLevel < LogLevel.Warning)
            return;
        Logger.Warning(Format(msg, args));
    }

    public static void e(string msg, params object[] args)
    {
        if (m_LogLevel < LogLevel.Error)
            return;
        Logger.Error(Format(msg, args));
    }

    public static void e(Exception e)
    {
        if (m_LogLevel < LogLevel.Exception)
            return;
        Logger.Exception(e);
    }

    // A message that is no valid format string (a stray brace, a placeholder without an argument)
    // is written as it stands rather than throwing into the caller.
    private static string Format(string msg, object[]? args)
    {
        if (msg is null)
            return "";
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, msg, args ?? Array.Empty<object>());
        }
        catch (FormatException)
        {
            return msg;
        }
    }
}
