using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>
/// Facts about the device the game runs on: its model, a unique identifier that stays the same
/// between runs (kept in the persistent data folder), whether it is on mobile data, and the system
/// copy buffer (the desktop's clipboard under the window host, an in-memory text elsewhere). Tests
/// may set the model and identifier. Main thread only.
/// </summary>
public static class DeviceInfo
{
    private const string IdFile = "device_id";
    private static Func<string>? s_ReadClipboard;
    private static Action<string>? s_WriteClipboard;

    public static string Model
    {
        get => DeviceState.Current.Model ??= $"Desktop ({OsName()} {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()})";
        set => DeviceState.Current.Model = value ?? "";
    }

    /// <summary>32 hexadecimal digits, made on first use and kept in the persistent data folder.</summary>
    public static string UniqueIdentifier
    {
        get => DeviceState.Current.UniqueIdentifier ??= LoadOrCreateId();
        set => DeviceState.Current.UniqueIdentifier = value ?? "";
    }

    /// <summary>True while the network is reached over mobile data (carrier network); the desktop starts on a local network.</summary>
    public static bool IsOnMobileData
    {
        get => Application.InternetReachability == NetworkReachability.ViaCarrierDataNetwork;
        set => Application.InternetReachability = value ? NetworkReachability.ViaCarrierDataNetwork : NetworkReachability.ViaLocalAreaNetwork;
    }

    /// <summary>The text of the system copy buffer; "" when it holds none.</summary>
    public static string SystemCopyBuffer
    {
        get
        {
            if (s_ReadClipboard is { } read)
            {
                try
                {
                    return read() ?? "";
                }
                catch (Exception e)
                {
                    Logger.Warning("The clipboard couldn't be read: " + e.Message);
                }
            }
            return DeviceState.Current.CopyBuffer;
        }
        set
        {
            value ??= "";
            DeviceState.Current.CopyBuffer = value;
            try
            {
                s_WriteClipboard?.Invoke(value);
            }
            catch (Exception e)
            {
                Logger.Warning("The clipboard couldn't be written: " + e.Message);
            }
        }
    }

    /// <summary>Backs the copy buffer with the desktop's clipboard until the returned handle is disposed (the window host does this).</summary>
    internal static IDisposable UseSystemClipboard(Func<string> read, Action<string> write)
    {
        s_ReadClipboard = read;
        s_WriteClipboard = write;
        return new Release();
    }

    private static string OsName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;

    private static string LoadOrCreateId()
    {
        var path = Path.Combine(Application.PersistentDataPath, IdFile);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                    return text;
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"The device identifier couldn't be kept in '{path}' ({e.Message}); this run uses a new one.");
            return Guid.NewGuid().ToString("N");
        }
    }

    private sealed class Release : IDisposable
    {
        public void Dispose()
        {
            s_ReadClipboard = null;
            s_WriteClipboard = null;
        }
    }
}
