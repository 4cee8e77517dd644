using Engine.Hosting;

namespace Vantry.Game;

/// <summary>Turns the executable's arguments into host options.</summary>
public static class CommandLine
{
    public const string USAGE = """
        Usage: Vantry [--headless] [--frames N] [--size WxH] [--screenshot FILE] [--data DIR]
          --headless         run without a window on a virtual clock
          --frames N         stop after N frames
          --size WxH         window size in pixels (default 540x960)
          --screenshot FILE  write the last frame to a PNG file (window only)
          --data DIR         folder for saved data (default: the user's data folder)
        """;

    /// <summary>The options, or null with <paramref name="error"/> set when an argument is wrong.</summary>
    public static HostOptions? Parse(string[] args, out string error)
    {
        var o = new HostOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // An option never takes the next option as its value ("--screenshot --headless").
            string? Next() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!TryParseWhole(Next(), out var n) || n <= 0)
                        return Fail("--frames needs a positive whole number", out error);
                    o.Frames = n;
                    break;
                case "--size":
                    if (!TryParseSize(Next(), out var w, out var h))
                        return Fail("--size needs WIDTHxHEIGHT, such as 540x960", out error);
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next() ?? (string?)null;
                    if (string.IsNullOrEmpty(o.ScreenshotPath))
                        return Fail("--screenshot needs a file name", out error);
                    break;
                case "--data":
                    o.DataPath = Next();
                    if (string.IsNullOrEmpty(o.DataPath))
                        return Fail("--data needs a folder", out error);
                    break;
                default:
                    return Fail($"Unknown argument '{arg}'", out error);
            }
        }
        if (o.Headless && o.ScreenshotPath is not null)
            return Fail("--screenshot needs the window: leave out --headless to take a screenshot", out error);
        return o;
    }

    /// <summary>
    /// True when the data folder can be made and written to; else false with a message naming it.
    /// Checked before the engine starts, which would otherwise fail (or wait) in its first step.
    /// </summary>
    public static bool CheckDataFolder(string folder, out string error)
    {
        error = "";
        // A process id is never negative, so it prints without culture data.
        var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString());
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"The data folder '{folder}' can't be used ({e.Message}); give a writable folder with --data DIR";
            return false;
        }
    }

    private static HostOptions? Fail(string message, out string error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// A whole number as the invariant culture reads one (spaces around it, a leading '+' or '-', the
    /// digits 0-9). By hand: the culture data would load the platform's text library on the main
    /// thread before anything else, while the warm-up thread loads it alongside.
    /// </summary>
    internal static bool TryParseWhole(string? text, out int value)
    {
        value = 0;
        var s = text.AsSpan().Trim(" \t\n\v\f\r");
        var negative = s.Length > 0 && s[0] == '-';
        if (s.Length > 0 && (s[0] == '-' || s[0] == '+'))
            s = s[1..];
        if (s.IsEmpty)
            return false;
        long total = 0;
        foreach (var c in s)
        {
            if (c is < '0' or > '9')
                return false;
            total = total * 10 + (c - '0');
            if (total > (long)int.MaxValue + 1)
                return false;
        }
        total = negative ? -total : total;
        if (total > int.MaxValue)
            return false;
        value = (int)total;
        return true;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && TryParseWhole(parts[0], out w)
            && TryParseWhole(parts[1], out h)
            && w >= 64 && h >= 64 && w <= 8192 && h <= 8192;
    }
}
