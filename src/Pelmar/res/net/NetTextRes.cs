using Engine.Web;

namespace Pelmar;

/// <summary>A UTF-8 text fetched over HTTP: "NetText:" + its URL. The text is <see cref="AbstractRes.rawAsset"/>; the asset stays null. Pooled.</summary>
public class NetTextRes : AbstractNetRes
{
    public const string PREFIX_KEY = "NetText:";

    public static NetTextRes Allocate(string name)
    {
        var res = ObjectPool<NetTextRes>.S.Allocate() ?? new NetTextRes();
        res.SetNameAndUrl(name, PREFIX_KEY.Length);
        return res;
    }

    public override void Recycle2Cache() => ObjectPool<NetTextRes>.S.Recycle(this);

    protected override bool TakeResult(WebRequest request)
    {
        m_RawAsset = request.Text ?? "";
        return true;
    }

    protected override void OnReleaseRes()
    {
        m_Asset = null;
        m_RawAsset = null;
    }
}
