/*
 * Holds permission names as Android spells them; the system matches them as exact strings, so a
 * changed letter names a different permission.
 */
namespace Pelmar;

/// <summary>Android permission names used by the permission requests.</summary>
public static class AndroidPermissionDefine
{
    /// <summary>The storage permission (writing shared storage covers reading it).</summary>
    public const string STORAGE_PERMISSION = "android.permission.WRITE_EXTERNAL_STORAGE";
    /// <summary>
    /// Android grants INTERNET, ACCESS_WIFI_STATE and WAKE_LOCK at install, while phone state,
    /// storage and location need the user's consent at run time.
    /// </summary>
    public const string INTERNET = "android.permission.INTERNET";
    public const string ACCESS_WIFI_STATE = "android.permission.ACCESS_WIFI_STATE";
    public const string READ_PHONE_STATE = "android.permission.READ_PHONE_STATE";
    public const string READ_EXTERNAL_STORAGE = "android.permission.READ_EXTERNAL_STORAGE";
    /// <summary>
    /// The same string as STORAGE_PERMISSION.
    /// </summary>
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string ACCESS_COARSE_LOCATION = "android.permission.ACCESS_COARSE_LOCATION";
    public const string WAKE_LOCK = "android.permission.WAKE_LOCK";
    public const string REQUEST_INSTALL_PACKAGES = "android.permission.REQUEST_INSTALL_PACKAGES";
}
