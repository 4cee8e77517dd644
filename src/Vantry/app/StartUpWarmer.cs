using System.Globalization;
using System.IO.Compression;

namespace Vantry.Game;

/// <summary>
/// Sets up, on a spare core, the runtime's own lazily built parts that the start-up is about to need
/// anyway (the local time zone, the culture data, the console, date formatting, the class-name
/// parser, the zip decoder), while the main thread reads the command line and builds the first scene.
/// It touches no game, engine or file state, and logs nothing: whichever thread comes first builds
/// each part, and the other waits for it, so the start-up does the same with or without it.
/// </summary>
public static class StartUpWarmer
{
    public static void Start()
    {
        var thread = new Thread(Warm) { IsBackground = true, Name = "StartUpWarmer" };
        thread.Start();
    }

    private static void Warm()
    {
        try
        {
            _ = TimeZoneInfo.Local;
            _ = CultureInfo.CurrentCulture.DateTimeFormat.TimeSeparator;
            _ = CultureInfo.CurrentUICulture.Name;
            _ = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
            _ = Console.Out;
            _ = Type.GetType("System.Object", throwOnError: false);
            using var inflater = new DeflateStream(Stream.Null, CompressionMode.Decompress);
        }
        catch (Exception)
        {
            // Only a head start: whatever fails here is set up (or reported) where it is really used.
        }
    }
}
