using Outside.Permissions;

namespace Pelmar;

// Android runtime permissions through the permission plugin (nothing in the game asks for one).
public static partial class CustomExtensions
{
    public static bool IsPermissionGranted(string permission) => RuntimePermissions.IsGranted(permission);

    /// <summary>Asks for one permission unless it is granted already.</summary>
    public static void RequestPermission(string permission, Action<string>? granted, Action<string>? denied, Action<string>? deniedAndNeverAsk)
    {
        if (IsPermissionGranted(permission))
            return;
        RuntimePermissions.Request(new[] { permission }, granted, denied, deniedAndNeverAsk);
    }

    public static void RequestPermissions(List<string> permissions, Action<string>? granted, Action<string>? denied, Action<string>? deniedAndNeverAsk) =>
        RuntimePermissions.Request(permissions, granted, denied, deniedAndNeverAsk);

    public static void RequestSensitivePermissions()
    {
        foreach (var permission in new[] { "android.permission.READ_PHONE_STATE", "android.permission.WRITE_EXTERNAL_STORAGE", "android.permission.ACCESS_COARSE_LOCATION" })
            RequestPermission(permission, static _ => { }, static _ => { }, static _ => { });
    }
}
