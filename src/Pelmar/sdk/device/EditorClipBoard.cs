/*
 * Reads and writes the engine's system copy buffer, and logs the text of each copy.
 */
using Engine.Device;
using Engine.Diagnostics;

namespace Pelmar;

/// <summary>The desktop's copy buffer.</summary>
public class EditorClipBoard : IClipBoard
{
    public void SetText(string str)
    {
        Logger.Info("Copied: " + str);
        DeviceInfo.SystemCopyBuffer = str;
    }

    public string GetText() => DeviceInfo.SystemCopyBuffer;
}
