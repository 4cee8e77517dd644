/*
 * Holds the social switch, on by default, and the FBConfig; Copy also copies the nested config and
 * replaces a null one with defaults.
 */
namespace Pelmar;

public class SocialConfig
{
    public bool isEnable = true;
    public FBConfig fbConfig = new();

    public SocialConfig Copy() => new()
    {
        isEnable = isEnable,
        fbConfig = (fbConfig ?? new FBConfig()).Copy(),
    };
}
