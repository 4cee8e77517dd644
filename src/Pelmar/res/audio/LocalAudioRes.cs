using Engine.Core;
using Engine.Web;

namespace Pelmar;

/// <summary>
/// A sound file on the device, "LocalMusic:" + its path, read as an audio clip through a web
/// request on "file://" + path, as a routine of the resource manager's queue. Pooled (at most 5 kept).
/// </summary>
public class LocalAudioRes : AbstractNetRes
{
    public const string PREFIX_KEY = "LocalMusic:";

    public static LocalAudioRes Allocate(string name)
    {
        var res = ObjectPool<LocalAudioRes>.S.Allocate() ?? new LocalAudioRes();
        res.SetNameAndUrl(name, PREFIX_KEY.Length);
        return res;
    }

    public override string localResPath => m_Url;

    public override void Recycle2Cache() => ObjectPool<LocalAudioRes>.S.Recycle(this);

    protected override string requestAddress => "file://" + m_Url;

    protected override string notDoneText => "LocalAudioRes WWW Not Done! Url:";

    protected override bool TakeResult(WebRequest request)
    {
        m_Asset = request.AudioClip;
        return m_Asset is not null;
    }

    protected override void OnReleaseRes()
    {
        if (m_Asset is not null)
            EngineObject.Destroy(m_Asset);
        m_Asset = null;
        m_RawAsset = null;
    }
}
