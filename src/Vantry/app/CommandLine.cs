using System.Globalization;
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
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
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
        var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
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

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h)
            && w >= 64 && h >= 64 && w <= 8192 && h <= 8192;
    }
}
