using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Vantry.Game;

/// <summary>
/// Sets up, on a spare core, the runtime's own lazily built parts that the start-up is about to need
/// anyway (the local time zone, the culture data, the console, date formatting, the class-name
/// parser, 3D math, zip reading, text writing, reflection calls), while the main thread reads the
/// command line and builds the first scene. It touches no game, engine or file state, and logs
/// nothing: whichever thread comes first builds each part, and the other waits for it, so the
/// start-up does the same with or without it.
/// </summary>
public static class StartUpWarmer
{
    // A zip archive with no entries: only its end-of-directory record.
    private static readonly byte[] s_EmptyZip = [0x50, 0x4B, 0x05, 0x06, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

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
            _ = Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0.125f);
            _ = Matrix4x4.CreateFromQuaternion(Quaternion.Identity);
            _ = float.MultiplyAddEstimate(1f, 2f, 3f);
            _ = double.MultiplyAddEstimate(1d, 2d, 3d);
            using (new DeflateStream(Stream.Null, CompressionMode.Decompress))
            using (new ZipArchive(new MemoryStream(s_EmptyZip), ZipArchiveMode.Read))
            {
            }
            using (var writer = new StreamWriter(Stream.Null, new UTF8Encoding(false)) { AutoFlush = true })
                writer.WriteLine(nameof(StartUpWarmer));
            // Reflection calls set up their invokers on the first and the second call.
            var concat = typeof(string).GetMethod(nameof(string.Concat), [typeof(string), typeof(string)]);
            _ = concat?.Invoke(null, ["a", "b"]);
            _ = concat?.Invoke(null, ["a", "b"]);
        }
        catch (Exception)
        {
            // Only a head start: whatever fails here is set up (or reported) where it is really used.
        }
    }
}
