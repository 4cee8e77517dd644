using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// The engine's log sink: every line goes to the console and, once a file is opened, to a log file.
/// <see cref="LogReceived"/> is raised on the logging thread for each line with (message, stack, kind);
/// only exceptions carry a stack (their own), so an error line costs about what an info line does.
/// Callable from any thread. Callers must not pass secrets: the sink writes what it is given.
/// </summary>
public static class Logger
{
    private static readonly object s_Lock = new();
    private static StreamWriter? s_File;

    /// <summary>Lines below this kind are dropped (the console and file only; the event sees all).</summary>
    public static LogKind ConsoleLevel { get; set; } = LogKind.Info;

    /// <summary>False keeps the console quiet (tests); the file and the event still get every line.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static event Action<string, string, LogKind>? LogReceived;

    public static void Info(string message) => Write(message, "", LogKind.Info);

    public static void Warning(string message) => Write(message, "", LogKind.Warning);

    public static void Error(string message) => Write(message, "", LogKind.Error);

    public static void Exception(Exception e, object? context = null)
    {
        var where = context is null ? "" : $" (in {context})";
        Write($"{e.GetType().Name}: {e.Message}{where}", e.StackTrace ?? "", LogKind.Exception);
    }

    /// <summary>Opens (appending) the log file; a failure to open is reported on the console only.</summary>
    public static void OpenFile(string path)
    {
        lock (s_Lock)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Error] Log file '{path}' couldn't be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_Lock)
            CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        s_File?.Dispose();
        s_File = null;
    }

    // The kind's name without the enum formatter, whose first use costs the start-up a few ms.
    private static string NameOf(LogKind kind) => kind switch
    {
        LogKind.Info => nameof(LogKind.Info),
        LogKind.Warning => nameof(LogKind.Warning),
        LogKind.Error => nameof(LogKind.Error),
        LogKind.Exception => nameof(LogKind.Exception),
        _ => kind.ToString(),
    };

    private static void Write(string message, string stack, LogKind kind)
    {
        message ??= "";
        var line = $"[{DateTime.Now:HH:mm:ss.fff}] [{NameOf(kind)}] {message}";
        lock (s_Lock)
        {
            if (WriteToConsole && kind >= ConsoleLevel)
                (kind >= LogKind.Error ? Console.Error : Console.Out).WriteLine(line);
            try
            {
                s_File?.WriteLine(line);
                if (kind >= LogKind.Error && stack.Length > 0)
                    s_File?.WriteLine(stack.TrimEnd());
            }
            catch (IOException)
            {
                CloseFileLocked();
            }
        }
        try
        {
            LogReceived?.Invoke(message, stack, kind);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[Error] A log listener failed: {e.Message}");
        }
    }
}
