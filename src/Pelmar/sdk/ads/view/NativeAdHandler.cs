/*
 * Keeps the load state and the listeners of one native ad, while a subclass supplies content and
 * loading through the virtual members. LoadAd clears the old ad, sets the state to Loading and
 * calls LoadAdInner; the subclass answers through the three protected finish methods, which call
 * the bound listeners. The base versions give empty texts and null images and load nothing.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Base of the native handlers of one ad SDK (none exists here): load state, bound views and their three listeners.</summary>
public class NativeAdHandler : Behaviour, INativeAdHandler
{
    public string m_AdName = "";
    public string m_AdUnitID = "";

    [NonSerialized] protected AdState m_AdState = AdState.NONE;
    [NonSerialized] private int m_RefCount;
    [NonSerialized] private Run<INativeAdHandler>? On_AdTextLoadFinish;
    [NonSerialized] private Run<INativeAdHandler>? On_AdIconLoadFinish;
    [NonSerialized] private Run<INativeAdHandler>? On_AdCoverImageLoadFinsh;

    public string adName => m_AdName;

    public AdState adState => m_AdState;

    public int refCount => m_RefCount;

    public virtual string adTitle => "";

    public virtual string socialContext => "";

    public virtual string callToAction => "";

    public virtual Sprite? iconSprite => null;

    public virtual Texture2D? coverImage => null;

    public void SetAdName(string name) => m_AdName = name ?? "";

    public void LoadAd()
    {
        // Cleaning comes first, so that an override releases the old ad before LoadAdInner
        // replaces it.
        CleanCurrentAD();
        m_AdState = AdState.Loading;
        LoadAdInner();
    }

    public void Bind(Run<INativeAdHandler>? textLoadL, Run<INativeAdHandler>? iconLoadL, Run<INativeAdHandler>? coverImageL)
    {
        On_AdTextLoadFinish += textLoadL;
        On_AdIconLoadFinish += iconLoadL;
        On_AdCoverImageLoadFinsh += coverImageL;
        m_RefCount++;
    }

    public void UnBind(Run<INativeAdHandler>? textLoadL, Run<INativeAdHandler>? iconLoadL, Run<INativeAdHandler>? coverImageL)
    {
        // Delegates are removed by equality and the count drops whether or not one matched, so
        // pair each UnBind with one Bind of the same delegates.
        On_AdTextLoadFinish -= textLoadL;
        On_AdIconLoadFinish -= iconLoadL;
        On_AdCoverImageLoadFinsh -= coverImageL;
        m_RefCount--;
    }

    public virtual void RegisterObjectForImpression(GameObject? gb, Button?[]? buttons)
    {
    }

    public virtual void UnRegisterObjectForImpression()
    {
    }

    protected virtual void CleanCurrentAD()
    {
    }

    protected virtual void LoadAdInner()
    {
    }

    protected void OnTextLoadFinish()
    {
        // The texts alone make the ad Loaded; icon and cover may follow without changing the
        // state. It is set before the call, so listeners already read Loaded.
        m_AdState = AdState.Loaded;
        On_AdTextLoadFinish?.Invoke(this);
    }

    protected void OnIconLoadFinish() => On_AdIconLoadFinish?.Invoke(this);

    protected void OnCoverImageLoadFinish() => On_AdCoverImageLoadFinsh?.Invoke(this);

    protected override void OnDestroy() => CleanCurrentAD();
}
