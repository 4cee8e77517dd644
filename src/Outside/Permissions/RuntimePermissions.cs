using Engine.Core;
using Engine.Diagnostics;

namespace Outside.Permissions;

/// <summary>
/// Stand-in of the Android runtime-permission plugin: a granted query for one permission and a
/// request for a list that answers each name through one of three callbacks. The desktop answers
/// with <see cref="Answer"/> (grant by default) at once and remembers what it granted.
/// </summary>
public static class RuntimePermissions
{
    private static readonly object s_Lock = new();
    private static readonly HashSet<string> s_Granted = new(StringComparer.Ordinal);

    static RuntimePermissions()
    {
        Runtime.Ended += Reset;
    }

    public static PermissionAnswer Answer { get; set; } = PermissionAnswer.Grant;

    public static int RequestCount { get; private set; }

    public static bool IsGranted(string permission)
    {
        lock (s_Lock)
            return s_Granted.Contains(permission);
    }

    public static void Request(IReadOnlyList<string> permissions, Action<string>? granted, Action<string>? denied, Action<string>? deniedAndNeverAsk)
    {
        RequestCount++;
        foreach (var permission in permissions)
        {
            Logger.Info($"[permission] {permission}: {Answer}");
            switch (Answer)
            {
                case PermissionAnswer.Grant:
                    lock (s_Lock)
                        s_Granted.Add(permission);
                    granted?.Invoke(permission);
                    break;
                case PermissionAnswer.Deny:
                    denied?.Invoke(permission);
                    break;
                default:
                    deniedAndNeverAsk?.Invoke(permission);
                    break;
            }
        }
    }

    public static void Reset()
    {
        lock (s_Lock)
            s_Granted.Clear();
        Answer = PermissionAnswer.Grant;
        RequestCount = 0;
    }
}
