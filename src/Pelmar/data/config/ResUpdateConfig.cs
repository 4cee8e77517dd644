namespace Pelmar;

/// <summary>Base addresses of the resource update, to which an asset's name and its zip file name are appended; empty unless set.</summary>
public static class ResUpdateConfig
{
    public static string RES_WEB_URL = "";
    public static string ZIP_WEB_URL = "";
}
