/*
 * Builds pooled texture resources from prefixed names: the base class runs the request, then
 * passes it to TakeResult, and OnReleaseRes destroys the texture that was kept.
 */
using Engine.Core;
using Engine.Web;

namespace Pelmar;

/// <summary>An image fetched over HTTP as a texture: "NetImage:" + its URL. Pooled (at most 20 kept).</summary>
public class NetImageRes : AbstractNetRes
{
    public const string PREFIX_KEY = "NetImage:";

    public static NetImageRes Allocate(string name)
    {
        var res = ObjectPool<NetImageRes>.S.Allocate() ?? new NetImageRes();
        res.SetNameAndUrl(name, PREFIX_KEY.Length);
        return res;
    }

    public override void Recycle2Cache() => ObjectPool<NetImageRes>.S.Recycle(this);

    protected override bool TakeResult(WebRequest request)
    {
        m_Asset = request.Texture;
        // A null texture returns false, which makes the base routine report the load as failed.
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
