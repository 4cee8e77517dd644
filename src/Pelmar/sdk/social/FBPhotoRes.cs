using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.Web;
using Outside.Facebook;

namespace Pelmar;

/// <summary>
/// A social-network profile photo: "FBPhoto:" + a user id, optionally "?" width "&amp;" height. The
/// first load asks the Graph API and keeps a JPG copy in the photo folder; later loads read that
/// copy. The copy is named after the address itself (not only its hash), so two addresses never
/// share a file. Pooled. Main thread only.
/// </summary>
public class FBPhotoRes : AbstractNetRes
{
    public const string PREFIX_KEY = "FBPhoto:";

    public static FBPhotoRes Allocate(string name)
    {
        var res = ObjectPool<FBPhotoRes>.S.Allocate() ?? new FBPhotoRes();
        res.SetNameAndUrl(name, PREFIX_KEY.Length);
        return res;
    }

    /// <summary>"FBPhoto_" + the signed hash, then the address in hex: unique per address and safe as a file name.</summary>
    public string cacheFileName => string.Format("FBPhoto_{0}_{1}", StableStringHash.Of(m_Url), Convert.ToHexString(Encoding.UTF8.GetBytes(m_Url)));

    public override string localResPath => FilePath.persistentDataPath4Photo + cacheFileName;

    public static string CreatePhotoURL(string userID, int width, int height) => string.Format("{0}?{1}&{2}", userID, width, height);

    /// <summary>The Graph path of a photo address; the user id is escaped so it stays one path segment.</summary>
    public static string URL2FBGetParam(string url)
    {
        var mark = url.IndexOf('?');
        if (mark < 0)
            return string.Format("/{0}/picture", Uri.EscapeDataString(url));
        var sizes = url.Substring(mark + 1).Split('&');
        var width = Helper.String2Int(sizes[0]);
        var height = sizes.Length > 1 ? Helper.String2Int(sizes[1]) : 0;
        return string.Format("/{0}/picture?width={1}&height={2}", Uri.EscapeDataString(url.Substring(0, mark)), width, height);
    }

    public override void Recycle2Cache() => ObjectPool<FBPhotoRes>.S.Recycle(this);

    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name) || string.IsNullOrEmpty(m_Url))
            return;
        m_ResState = eResState.kLoading;
        if (File.Exists(localResPath))
        {
            ResMgr.S?.PostIEnumeratorTask(this);
            return;
        }
        FB.API(URL2FBGetParam(m_Url), HttpMethod.Get, OnGraphAnswer);
    }

    protected override string requestAddress => "file://" + localResPath;

    protected override string notDoneText => "FBPhoto WWW Not Done! Url:";

    protected override bool TakeResult(WebRequest request)
    {
        m_Asset = request.Texture;
        return m_Asset is not null;
    }

    protected override void OnReleaseRes()
    {
        if (m_Asset is not null)
            EngineObject.Destroy(m_Asset);
        m_Asset = null;
        m_RawAsset = null;
    }

    private void OnGraphAnswer(GraphResult result)
    {
        if (!string.IsNullOrEmpty(result.Error) || result.Texture is null)
        {
            OnResLoadFaild();
            return;
        }
        m_Asset = result.Texture;
        WriteCache(result.Texture);
        resState = eResState.kReady;
    }

    // A cache that cannot be written is logged; the photo is still shown from memory.
    private void WriteCache(Texture2D texture)
    {
        var path = localResPath;
        try
        {
            if (File.Exists(path))
                File.Delete(path);
            File.WriteAllBytes(path, texture.EncodeToJPG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("FBPhoto cache write failed {0}: {1}", path, e.Message);
            TryDelete(path);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("FBPhoto cache delete failed {0}: {1}", path, e.Message);
        }
    }
}
