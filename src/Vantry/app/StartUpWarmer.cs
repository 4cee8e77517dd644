using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Assets;
using Engine.Core;
using Outside.Android;
using Outside.Firebase;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// Sets up, on spare cores, the runtime's own lazily built parts that the start-up is about to need
/// anyway (the local time zone, the culture data, the console, date formatting, the class-name
/// parser, 3D math, zip reading, text writing, reflection calls), while the main thread reads the
/// command line and builds the first scene, and alongside what the framework's start-up needs after
/// that (reflection over the bridge stand-ins, the settings classes and the behaviour classes among
/// it). It touches no game, engine or file state, and logs nothing: whichever thread comes first
/// builds each part, and the other waits for it, so the start-up does the same with or without it.
/// </summary>
public static class StartUpWarmer
{
    // A zip archive with one small compressed entry, as the app package's entries are.
    private static readonly byte[] s_SmallZip =
    [
        0x50, 0x4B, 0x03, 0x04, 0x14, 0x00, 0x00, 0x00, 0x08, 0x00, 0x00, 0x00, 0x21, 0x50, 0x05, 0x67, 0x38, 0x86, 0x09, 0x00,
        0x00, 0x00, 0x0E, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x61, 0x2B, 0x4F, 0x2C, 0xCA, 0x55, 0x28, 0x87, 0x11, 0x00,
        0x50, 0x4B, 0x01, 0x02, 0x14, 0x03, 0x14, 0x00, 0x00, 0x00, 0x08, 0x00, 0x00, 0x00, 0x21, 0x50, 0x05, 0x67, 0x38, 0x86,
        0x09, 0x00, 0x00, 0x00, 0x0E, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x80, 0x01, 0x00, 0x00, 0x00, 0x00, 0x61, 0x50, 0x4B, 0x05, 0x06, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x2F,
        0x00, 0x00, 0x00, 0x28, 0x00, 0x00, 0x00, 0x00, 0x00,
    ];

    // Two spare cores: one takes the runtime's parts in the order the main thread meets them, the
    // other (started from the first, so the main thread starts one thread only) what the
    // framework's start-up meets after the first scene.
    public static void Start()
    {
        var thread = new Thread(() =>
        {
            new Thread(() => Guarded(WarmForFramework)) { IsBackground = true, Name = "StartUpWarmer 2" }.Start();
            Guarded(WarmRuntime);
        }) { IsBackground = true, Name = "StartUpWarmer" };
        thread.Start();
    }

    /// <summary>Runs every step on the calling thread; false when one failed (and the rest were left out).</summary>
    internal static bool Warm() => Guarded(WarmRuntime) && Guarded(WarmForFramework);

    private static bool Guarded(Action steps)
    {
        try
        {
            steps();
            return true;
        }
        catch (Exception)
        {
            // Only a head start: whatever fails here is set up (or reported) where it is really used.
            return false;
        }
    }

    // What the framework's start-up meets next, after the first scene: its settings classes, combined
    // callbacks, async steps, text writing, folder reads, the bridge stand-ins' members, a table read
    // and the behaviours' hooks. All of it is looked up or built once per process, whichever thread
    // asks first.
    private static void WarmForFramework()
    {
        // The settings the framework loads first, before the other classes below.
        SettingsAsset.PrepareReader(typeof(SDKConfig));
        SettingsAsset.PrepareReader(typeof(AppConfig));
        Action action = Nothing;
        action += Nothing;
        action();
        Run run = Nothing;
        run += Nothing;
        run();
        _ = NothingAsync();
        _ = Task.FromResult(DependencyStatus.Available);
        WriteNowhere();
        var folder = AppContext.BaseDirectory;
        _ = Directory.Exists(folder);
        _ = File.Exists(Path.Combine(folder, nameof(StartUpWarmer)));
        _ = new DirectoryInfo(folder).GetFiles("*." + nameof(StartUpWarmer));
        foreach (var type in typeof(AndroidStandIns).Assembly.GetTypes())
        {
            if (type.Namespace != typeof(AndroidStandIns).Namespace)
                continue;
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
                _ = method.GetParameters();
            foreach (var constructor in type.GetConstructors())
                _ = constructor.GetParameters();
        }
        ReadTable();
        foreach (var assembly in new[] { typeof(Run).Assembly, typeof(StartUpWarmer).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                SettingsAsset.PrepareReader(type);
                Behaviour.PrepareHooks(type);
            }
        }
    }

    // A small table read as the start-up's tables are: lines of descriptions, types and names, then a
    // row of each kind of cell.
    private static void ReadTable()
    {
        var table = new DataStreamReader("Key\tCount\tRate\tOn\nstring\tint\tfloat\tbool\nId\tCount\tRate\tOn\nstart\t2\t0.5\ttrue\n"u8.ToArray());
        _ = table.GetRowCount();
        _ = table.MoreFieldOnRow();
        _ = table.ReadString();
        _ = table.ReadInt();
        _ = table.ReadFloat();
        _ = table.ReadBool();
        _ = table.MoreFieldOnRow();
    }

    // Writing and appending text, as saved preferences and the stand-ins' records are, into the null
    // device: the same file code, and nothing kept. A system that refuses it only loses the head start.
    private static void WriteNowhere()
    {
        var nowhere = OperatingSystem.IsWindows() ? "NUL" : "/dev/null";
        try
        {
            File.WriteAllText(nowhere, nameof(StartUpWarmer));
            File.AppendAllText(nowhere, nameof(StartUpWarmer));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void Nothing()
    {
    }

    private static async Task NothingAsync() => await Task.CompletedTask;

    private static void WarmRuntime()
    {
        // In the order the main thread comes to them. First, as the game's templates are registered
        // by enum names right away: a type's second kind of cached runtime facts (here an enum's
        // names, then its maker) sets up the cache's combined form.
        _ = DayOfWeek.Monday.ToString();
        _ = Activator.CreateInstance(typeof(DayOfWeek));
        _ = CultureInfo.CurrentCulture.DateTimeFormat.TimeSeparator;
        _ = CultureInfo.CurrentUICulture.Name;
        using (var writer = new StreamWriter(Stream.Null, new UTF8Encoding(false)) { AutoFlush = true })
            writer.WriteLine(nameof(StartUpWarmer));
        _ = Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0.125f);
        _ = Matrix4x4.CreateFromQuaternion(Quaternion.Identity);
        _ = Vector3.Transform(Vector3.UnitZ, Quaternion.Identity);
        _ = float.MultiplyAddEstimate(1f, 2f, 3f);
        _ = double.MultiplyAddEstimate(1d, 2d, 3d);
        _ = TimeZoneInfo.Local;
        _ = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _ = Console.Out;
        _ = Type.GetType("System.Object", throwOnError: false);
        using (var zip = new ZipArchive(new MemoryStream(s_SmallZip), ZipArchiveMode.Read))
            _ = ZipEntries.Read(zip.Entries[0], s_SmallZip.Length * 16, out _);
        // Reflection calls, as the stand-in bridge makes them.
        var concat = typeof(string).GetMethod(nameof(string.Concat), [typeof(string), typeof(string)]);
        _ = concat?.Invoke(null, ["a", "b"]);
        _ = concat?.Invoke(null, ["a", "b"]);
    }
}
