/*
 * Requests the resource named by prefix plus URL, listens for its result and puts the texture on
 * the image. A new URL, Awake and a refresh in OnValidate lead to RequestUpdateImage, which
 * releases or sets aside the old resource before it takes a reference on the new one.
 * OnResLoadFinish then drops the resource set aside, and OnDestroy drops both.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Shows a network image on a raw-image element. The view holds its resource by reference; with
/// <see cref="m_HideWhenLoading"/> off the old image stays visible until the new one arrives.
/// Set <see cref="prefixKey"/> before <see cref="imageUrl"/>. Main thread only.
/// </summary>
public class NetImageView : Behaviour
{
    public RawImage? m_Image;
    public string m_PrefixKey = NetImageRes.PREFIX_KEY;
    public string? m_Url;
    public bool m_Refresh;
    public bool m_HideWhenLoading = true;

    private IRes? m_Res;
    private IRes? m_PreRes;
    private Run? m_ShowCallback;
    private Run<bool, IRes>? m_OnResLoadFinish;

    public string? imageUrl
    {
        get => m_Url;
        set
        {
            if (m_Url == value)
                return;
            m_Url = value;
            RequestUpdateImage();
        }
    }

    public string prefixKey
    {
        get => m_PrefixKey;
        set => m_PrefixKey = value ?? "";
    }

    public void RegisterShowCallback(Run? callback) => m_ShowCallback = callback;

    public void RequestUpdateImage()
    {
        m_OnResLoadFinish ??= OnResLoadFinish;
        ReleasePreRes();
        if (m_Res is not null)
        {
            if (!m_HideWhenLoading)
            {
                // The old resource keeps its reference here, so its texture outlives the wait for
                // the new one.
                m_PreRes = m_Res;
            }
            else
            {
                m_Res.UnRegisteResListener(m_OnResLoadFinish);
                m_Res.SubRef();
            }
            m_Res = null;
        }
        // With no previous resource set aside there is nothing to show, so the element stays off
        // until a load succeeds.
        if (m_Image is not null && m_PreRes is null)
            m_Image.Enabled = false;
        if (string.IsNullOrEmpty(m_Url))
            return;
        var res = ResMgr.S?.GetRes(string.Format("{0}{1}", m_PrefixKey, m_Url), true);
        m_Res = res;
        if (res is null)
            return;
        // The reference comes before the load: a network resource with a count of zero is not
        // queued, and its routine fails.
        res.AddRef();
        res.RegisteResListener(m_OnResLoadFinish);
        res.LoadAsync();
    }

    /// <summary>Requests the image again when the refresh flag was set where the view is built.</summary>
    public void OnValidate()
    {
        if (!m_Refresh)
            return;
        m_Refresh = false;
        RequestUpdateImage();
    }

    protected override void Awake()
    {
        m_Image ??= GetComponent<RawImage>();
        // Asks again for a URL stored before Awake, now that the image element has been looked up
        // if none was assigned.
        RequestUpdateImage();
    }

    protected override void OnDestroy()
    {
        ReleasePreRes();
        if (m_Res is not null && m_OnResLoadFinish is not null)
            m_Res.UnRegisteResListener(m_OnResLoadFinish);
        m_Res?.SubRef();
        m_Res = null;
    }

    private void ReleasePreRes()
    {
        if (m_PreRes is null)
            return;
        if (m_OnResLoadFinish is not null)
            m_PreRes.UnRegisteResListener(m_OnResLoadFinish);
        m_PreRes.SubRef();
        m_PreRes = null;
    }

    private void OnResLoadFinish(bool result, IRes res)
    {
        ReleasePreRes();
        if (m_Image is null || !result)
            return;
        m_Image.Enabled = true;
        m_Image.Texture = res.asset as Texture2D;
        m_ShowCallback?.Invoke();
    }
}
