/*
 * Reads the screen back into a raylib image and exports it, creating the target folder when
 * needed; batched geometry must be flushed beforehand to appear.
 */
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>Writes the window's current back buffer to a PNG file.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var ok = Raylib.ExportImage(image, full);
            if (!ok)
                Logger.Error($"Screenshot couldn't be written to '{full}'.");
            return ok;
        }
        finally
        {
            // The pixels are unmanaged memory, so they are freed even if exporting or logging
            // throws.
            Raylib.UnloadImage(image);
        }
    }
}
