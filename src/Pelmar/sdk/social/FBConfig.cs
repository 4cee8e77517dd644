/*
 * Holds the link and preview-image strings used for sharing; Copy fills a separate instance, so
 * changing one config leaves the other as it was.
 */
namespace Pelmar;

public class FBConfig
{
    public string appLinkAndroid = "";
    public string appLinkiOS = "";
    public string previewImageAndroid = "";
    public string previewImageiOS = "";
    public string shareLink = "";

    public FBConfig Copy() => new()
    {
        appLinkAndroid = appLinkAndroid,
        appLinkiOS = appLinkiOS,
        previewImageAndroid = previewImageAndroid,
        previewImageiOS = previewImageiOS,
        shareLink = shareLink,
    };
}
