/*
 * Finds by reflection which hooks a behaviour type supplies, so the runtime lists a behaviour only
 * where it has something to run. ActivateBehaviour stores the mask on the behaviour before awake,
 * and JoinFrameLists and EnableBehaviour read it from there. Masks are cached by type, which keeps
 * reflection out of the frame loop.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,
    AppEvents = 16,
    TransformEvents = 32,
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_Cache = new();

    public static HookMask For(Type type) => s_Cache.GetOrAdd(type, Scan);

    private static HookMask Scan(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "FixedUpdate"))
            mask |= HookMask.FixedUpdate;
        if (Overrides(type, "Update"))
            mask |= HookMask.Update;
        if (Overrides(type, "LateUpdate"))
            mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnGUI"))
            mask |= HookMask.OnGUI;
        // One flag covers all three hooks because they share one list: overriding any of them
        // enrols the behaviour for pause, focus and quit.
        if (Overrides(type, "OnApplicationPause", typeof(bool))
            || Overrides(type, "OnApplicationFocus", typeof(bool))
            || Overrides(type, "OnApplicationQuit"))
            mask |= HookMask.AppEvents;
        if (Overrides(type, "OnTransformParentChanged") || Overrides(type, "OnTransformChildrenChanged"))
            mask |= HookMask.TransformEvents;
        return mask;
    }

    internal static bool Overrides(Type type, string name, params Type[] args)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // A hook overridden in an intermediate base class counts too.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
