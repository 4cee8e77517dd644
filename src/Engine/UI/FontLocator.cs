using System.ComponentModel;
using System.Diagnostics;

namespace Engine.UI;

/// <summary>Finds font files on the system through fontconfig's <c>fc-match</c>; answers are kept for the process.</summary>
internal static class FontLocator
{
    private static readonly Lazy<string?> s_Sans = new(() => Match("sans-serif"));
    private static readonly Lazy<string?> s_Cjk = new(() => Match("sans-serif:lang=zh-cn"));

    /// <summary>The file of the system's sans-serif face, or null when none is found.</summary>
    public static string? SansSerif => s_Sans.Value;

    /// <summary>A face that covers Chinese text, or null.</summary>
    public static string? Cjk => s_Cjk.Value;

    // The pattern is one of ours, passed as a single argument (no shell), so nothing outside can change the command.
    private static string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null)
                return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000) || p.ExitCode != 0)
                return null;
            return IsFontFile(output) ? output : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsFontFile(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return false;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" or ".ttc";
    }
}
