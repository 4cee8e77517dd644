/*
 * Contract between the loader of a native ad and the view that draws it: the view binds three
 * listeners, calls LoadAd and reads the texts and images as the listeners fire.
 */
using Engine.Rendering;

namespace Pelmar;

/// <summary>A native ad that a view draws with its own texts and images.</summary>
public interface INativeAdHandler
{
    string adTitle { get; }

    string socialContext { get; }

    string callToAction { get; }

    Sprite? iconSprite { get; }

    Texture2D? coverImage { get; }

    AdState adState { get; }

    void RegisterObjectForImpression(Engine.Core.GameObject? gb, Engine.UI.Button?[]? buttons);

    void UnRegisterObjectForImpression();

    void LoadAd();

    void Bind(Run<INativeAdHandler>? textLoadL, Run<INativeAdHandler>? iconLoadL, Run<INativeAdHandler>? coverImageL);

    /// <summary>
    /// Takes the same delegates that were given to Bind.
    /// </summary>
    void UnBind(Run<INativeAdHandler>? textLoadL, Run<INativeAdHandler>? iconLoadL, Run<INativeAdHandler>? coverImageL);
}
