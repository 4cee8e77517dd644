namespace Pelmar;

/// <summary>One ad unit as the remote ad configuration lists it (the JSON list under "pids"), field by field.</summary>
public class AdsUnitConfig
{
    public string Id = "";
    public int AdType;
    public string AdInterface = "";
    public string AdPlatform = "";
    public int Ecpm;
    public string UnitIDAndroid = "";
    public string UnitIDIos = "";
}
