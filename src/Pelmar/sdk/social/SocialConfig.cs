namespace Pelmar;

public class SocialConfig
{
    public bool isEnable = true;
    public FBConfig fbConfig = new();
}
