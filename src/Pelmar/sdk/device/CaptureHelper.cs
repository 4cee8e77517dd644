using System.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Pelmar;

/// <summary>
/// Screen captures to textures and JPG files in the capture folder. The texture of a capture is
/// handed to the caller, who owns it and destroys it. Main thread only; the routines are started by a
/// scene component and read the pixels at the end of a frame.
/// </summary>
public static class CaptureHelper
{
    private static string? m_PersistentDataPath4Capture;

    static CaptureHelper()
    {
        RunScope.OnRunEnded(static () => m_PersistentDataPath4Capture = null);
    }

    public static string persistentDataPath4Capture
    {
        get
        {
            if (m_PersistentDataPath4Capture is null)
            {
                m_PersistentDataPath4Capture = FilePath.persistentDataPath + "Capture/";
                Directory.CreateDirectory(m_PersistentDataPath4Capture);
            }
            return m_PersistentDataPath4Capture;
        }
    }

    /// <summary>The same prefix always names the same file (a new capture overwrites it).</summary>
    public static string GetTextureSavePath(string prefixName) =>
        persistentDataPath4Capture + StableStringHash.Of(string.Format("{0}{1}", prefixName, Application.Identifier)) + ".jpg";

    /// <summary>
    /// Reads a screen rectangle at the end of the frame and writes it as JPG; callBack gets whether it
    /// worked, the path as far as it was formed, and the texture (the caller's to destroy; null on failure).
    /// </summary>
    public static IEnumerator CaptureScreenTexture(string prefixName, int capX, int capY, int width, int height, Action<bool, string?, Texture2D?>? callBack, bool sendEvent)
    {
        yield return new WaitForEndOfFrame();
        string? path = null;
        Texture2D? texture = null;
        try
        {
            texture = new Texture2D(width, height, TextureFormat.RGB24, true);
            texture.ReadPixels(new Rect(capX, capY, width, height), 0, 0, false);
            texture.Apply();
            if (sendEvent)
                EventSystem.S.Send(EngineEventID.OnShareCaptureEnd);
            path = GetTextureSavePath(prefixName);
            File.WriteAllBytes(path, texture.EncodeToJPG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.e(e);
            if (texture is not null)
                EngineObject.Destroy(texture);
            callBack?.Invoke(false, path, null);
            yield break;
        }
        if (callBack is null)
            EngineObject.Destroy(texture);
        else
            callBack(true, path, texture);
    }
}
