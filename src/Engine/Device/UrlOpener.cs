using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>
/// Opens web and store addresses. Every request is logged and kept in <see cref="OpenedUrls"/>; only
/// http, https and market addresses are accepted. The desktop's own opener is started only when
/// <see cref="AllowDesktopOpener"/> is set, with the address as its single argument (no shell).
/// Main thread only.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] s_Schemes = { "http", "https", "market" };

    /// <summary>Starts the opener; tests replace it to see what would run.</summary>
    internal static Func<ProcessStartInfo, bool> StartProcess = info =>
    {
        using var process = Process.Start(info);
        return process is not null;
    };

    /// <summary>Off by default: addresses are logged, not opened. A setting of the app may turn it on.</summary>
    public static bool AllowDesktopOpener
    {
        get => DeviceState.Current.AllowDesktopOpener;
        set => DeviceState.Current.AllowDesktopOpener = value;
    }

    /// <summary>The accepted addresses of this run, oldest first.</summary>
    public static IReadOnlyList<string> OpenedUrls => DeviceState.Current.OpenedUrls;

    /// <summary>Logs and records the address and, when allowed, hands it to the desktop's opener. False when it is refused or the opener failed.</summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !s_Schemes.Contains(uri.Scheme) || url.Any(char.IsControl))
        {
            Logger.Warning($"Open URL refused: '{url}' is not an http, https or market address.");
            return false;
        }
        Logger.Info("Open URL: " + uri.AbsoluteUri);
        DeviceState.Current.OpenedUrls.Add(uri.AbsoluteUri);
        if (!AllowDesktopOpener)
            return true;
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            return StartProcess(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Logger.Warning($"The desktop couldn't open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
