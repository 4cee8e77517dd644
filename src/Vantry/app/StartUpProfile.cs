using System.Runtime;
using Engine.Hosting;

namespace Vantry.Game;

/// <summary>
/// Keeps the runtime's start-up profile: the methods a start-up ran, in order, so the next start
/// has the runtime prepare them on a spare core before the main thread gets to them. The first
/// start of a build on a machine has no profile to play: it records one and writes it at the
/// hand-over. Later starts play it and leave it alone until the program exits normally, when the
/// runtime writes what that run recorded (writing takes the main thread several milliseconds, too
/// long for every hand-over). The profile belongs to the program, not to a player's saved data, so
/// it lives in the user's cache folder, one file per build and host kind; a build's first start
/// removes the files of other builds.
/// </summary>
public static class StartUpProfile
{
    public const string FILE_PREFIX = "start-up-";
    public const string FILE_EXTENSION = ".prof";

    private const string HEX_DIGITS = "0123456789abcdef";

    private static bool s_WriteAtHandOver;

    /// <summary>Starts recording (and playing the last profile) when this program is the process; main thread, once.</summary>
    public static void Begin(HostOptions options)
    {
        // The runtime records every method of the process: in any other host (a test run) it would keep theirs.
        if (System.Reflection.Assembly.GetEntryAssembly() != typeof(StartUpProfile).Assembly)
            return;
        // Only the folders this system uses are looked up.
        var windows = OperatingSystem.IsWindows();
        var folder = windows
            ? CacheFolder(null, null, Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), true, options.Title)
            : CacheFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), null, false, options.Title);
        if (folder is not null)
            Begin(folder, FileName(typeof(StartUpProfile).Module.ModuleVersionId, options.Headless));
    }

    /// <summary>Records into (and plays) the file in the folder, removing other builds' profiles when this one has none yet.</summary>
    internal static bool Begin(string folder, string file)
    {
        try
        {
            Directory.CreateDirectory(folder);
            s_WriteAtHandOver = !File.Exists(Path.Combine(folder, file));
            if (s_WriteAtHandOver)
                RemoveOthers(folder, BuildPart(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only a head start: without a cache folder the start-up runs as it would without a profile.
            s_WriteAtHandOver = false;
            return false;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(file);
        return true;
    }

    /// <summary>At the hand-over: stops recording and writes the profile when this build had none. Main thread.</summary>
    public static void End()
    {
        if (!s_WriteAtHandOver)
            return;
        s_WriteAtHandOver = false;
        ProfileOptimization.StartProfile(null);
    }

    /// <summary>
    /// The product's cache folder: on Windows under the local application data, elsewhere under
    /// XDG_CACHE_HOME when it is an absolute path, else under ~/.cache. Null when there is no home.
    /// </summary>
    internal static string? CacheFolder(string? xdgCache, string? home, string? localAppData, bool windows, string product)
    {
        if (windows)
            return string.IsNullOrEmpty(localAppData) ? null : Path.Combine(localAppData, product, "Cache");
        if (!string.IsNullOrEmpty(xdgCache) && Path.IsPathRooted(xdgCache))
            return Path.Combine(xdgCache, product);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", product);
    }

    /// <summary>"start-up-headless-{build}.prof" or "start-up-window-{build}.prof".</summary>
    internal static string FileName(Guid build, bool headless) =>
        FILE_PREFIX + (headless ? "headless-" : "window-") + Hex(build) + FILE_EXTENSION;

    // By hand: the framework's first formatting of an id costs the start-up more than the rest of this class.
    private static string Hex(Guid id)
    {
        Span<byte> bytes = stackalloc byte[16];
        id.TryWriteBytes(bytes);
        Span<char> text = stackalloc char[32];
        for (var i = 0; i < bytes.Length; i++)
        {
            text[2 * i] = HEX_DIGITS[bytes[i] >> 4];
            text[2 * i + 1] = HEX_DIGITS[bytes[i] & 0xF];
        }
        return new string(text);
    }

    private static string BuildPart(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        return name[(name.LastIndexOf('-') + 1)..];
    }

    // Only our own profiles of other builds; this build's profile of the other host kind stays.
    private static void RemoveOthers(string folder, string build)
    {
        foreach (var path in Directory.EnumerateFiles(folder, FILE_PREFIX + "*" + FILE_EXTENSION))
        {
            if (Path.GetFileName(path).Contains(build, StringComparison.Ordinal))
                continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One that is in use (another build running) goes at a later first start.
            }
        }
    }
}
