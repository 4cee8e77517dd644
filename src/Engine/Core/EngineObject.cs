using System.Numerics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a scene or is loaded as an asset. A destroyed object compares
/// equal to null (<c>obj == null</c> is true and <c>if (obj)</c> is false) although the reference
/// still exists; use <c>is null</c> where only a real null is meant.
/// </summary>
public abstract class EngineObject
{
    private static int s_NextId;
    private string m_Name = "";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_NextId);
    }

    /// <summary>Unique for the run; also the creation order of objects and components.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => m_Name;
        set => m_Name = value ?? "";
    }

    /// <summary>True once destroyed (immediately, or at the end of the frame of a deferred destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aliveA = IsAlive(a);
        var aliveB = IsAlive(b);
        if (aliveA && aliveB)
            return ReferenceEquals(a, b);
        return aliveA == aliveB;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    // Collections compare by reference: two destroyed objects are both "null" to ==, but a list must
    // still tell them apart.
    public override bool Equals(object? obj) => obj is null ? IsDestroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the current frame (after <paramref name="delay"/> seconds of game time when given).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (IsAlive(obj))
            Runtime.Current.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys at once: disable and destroy hooks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsAlive(obj))
            Runtime.Current.DestroyNow(obj!);
    }

    /// <summary>Keeps a scene object's root across scene loads by moving it to the kept scene.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (IsAlive(go))
            SceneManager.MoveToKeptScene(go!.Transform.Root.GameObject);
    }

    /// <summary>Deep-clones an object tree into the active scene (or under <paramref name="parent"/>).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>First active component of type T in the loaded scenes, in creation order; null when none.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindObjectsOfType<T>(includeInactive);
}
