/*
 * Copies an object tree in two passes, so a reference can be re-pointed whichever end of it is met
 * first. CloneTree builds the new objects and components and records each source and its copy in a
 * map; CopyFields then fills the components by reflection, with TryCloneValue choosing how each
 * value is copied. Place runs last, because joining a scene or a parent can wake the copy, whose
 * fields must be filled by then. The map lives for one call and compares by reference, while the
 * static caches hold facts about types and are shared by all calls. Engine objects outside a tree
 * take the shorter path through CloneAsset.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Deep copy of an object tree for Instantiate. Every component is made with its parameterless
/// constructor, then its fields are copied: values and strings as they are; references to objects
/// and components of the copied tree re-pointed to their copies (also inside arrays, lists, nested
/// records of our own types and delegates); other engine objects (assets) shared. Fields marked
/// [NonSerialized] and library collections other than arrays and lists keep what the constructor gave.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();
    // Reading an assembly's name makes new strings each time; ask once per assembly.
    private static readonly ConcurrentDictionary<Assembly, bool> s_OwnAssemblies = new();
    /// <summary>
    /// Filled recursively: GetOrAdd runs its factory outside the dictionary's locks, so
    /// HasReferenceFields may call itself from inside it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> s_HasReferences = new();

    /// <summary>
    /// Given a component, this copies the whole object that holds it and returns the matching
    /// component of the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"Cannot instantiate '{original.Name}': it was destroyed.", nameof(original));
        if (original is not GameObject && original is not Component)
            return CloneAsset(original);
        var sourceRoot = original is GameObject g ? g : ((Component)(EngineObject)original).GameObject;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var cloneRoot = Runtime.BuildAsset(() => CloneTree(sourceRoot, null, map));
        cloneRoot.Name = sourceRoot.Name + "(Clone)";
        // CopyFields adds nested records to the map as it goes, so the loop walks a snapshot.
        // Every component is mapped before the first field is copied, which lets a parent's field
        // find a child's copy.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc)
                CopyFields(sc, (Component)dst, map);
        Place(cloneRoot, parent, position, rotation, worldPositionStays);
        return (T)map[original];
    }

    /// <summary>A copy of an asset such as a settings object, made with its parameterless constructor; its fields are copied deeply.</summary>
    private static T CloneAsset<T>(T original) where T : EngineObject
    {
        var copy = (T)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        // The map starts with the asset itself, so a field that refers back to it points to the
        // copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [original] = copy };
        CopyFields(original, copy, map);
        // FieldsOf stops before EngineObject, so CopyFields does not carry the name over.
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    /// <summary>
    /// Position and rotation are in world space. When only one is given, the other keeps the
    /// source's local value.
    /// </summary>
    private static void Place(GameObject clone, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        var t = clone.Transform;
        var rt = Runtime.Current;
        if (parent is null)
        {
            // A root has no parent space, so its local pose is its world pose.
            if (position.HasValue)
                t.LocalPosition = position.Value;
            if (rotation.HasValue)
                t.LocalRotation = rotation.Value;
            // Joining the scene wakes the copy when it is active.
            rt.Scenes.AddNewRoot(clone);
            if (clone.IsLive && clone.ActiveInHierarchy)
                rt.ActivateTree(clone);
            return;
        }
        // Pose first, so the copy's awake already sees where it stands.
        if (position.HasValue || rotation.HasValue)
        {
            if (position.HasValue)
                t.LocalPosition = parent.InverseTransformPoint(position.Value);
            // Takes the parent's turn out of the world rotation: with a parent turned 90 degrees
            // about Y and a wanted 90 about Y, the local rotation is identity.
            if (rotation.HasValue)
                t.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation.Value;
            // The local pose is already worked out for this parent, so SetParent must not convert
            // it again.
            worldPositionStays = false;
        }
        t.SetParent(parent, worldPositionStays);
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name) { Layer = src.Layer, Tag = src.Tag };
        if (!src.ActiveSelf)
            dst.SetActive(false);
        map[src] = dst;
        // Must come before the transform is mapped, or references would be re-pointed to the
        // transform that was replaced.
        if (src.Transform.GetType() != typeof(Transform))
            dst.ReplaceTransform((Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!);
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalPose(src.Transform);
        dst.Transform.AttachParentForClone(parent);
        foreach (var c in src.ComponentList)
        {
            // The transform was handled above. A destroyed component gets no map entry, so
            // references to it stay as they were.
            if (c is Transform || c.IsDestroyed)
                continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Enabled is carried over here because FieldsOf stops at Behaviour.
            if (c is Behaviour sb)
                ((Behaviour)copy).SetEnabledSilently(sb.Enabled);
            dst.AttachComponent(copy);
            map[c] = copy;
        }
        for (var i = 0; i < src.Transform.ChildCount; i++)
            CloneTree(src.Transform.GetChild(i).GameObject, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.GetValue(src);
            if (TryCloneValue(value, f.FieldType, map, out var copy))
                f.SetValue(dst, copy);
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => s_Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is asked for its
        // own. The walk stops at the engine's base types, whose state, such as the id and the
        // owner, must stay the copy's own.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(Transform) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Leaves out readonly references other than arrays and lists: a readonly int or
                // List<int> is copied, a readonly string is not.
                if (f.IsInitOnly && f.FieldType.IsValueType is false && !IsCopyableCollection(f.FieldType))
                    continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsLiteral)
                    continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsCopyableCollection(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>False when the field should keep its constructed value.</summary>
    private static bool TryCloneValue(object? value, Type declared, Dictionary<object, object> map, out object? copy)
    {
        copy = value;
        switch (value)
        {
            case null:
                return true;
            case string:
                return true;
            // Tested before IsOwnType, or an asset outside the tree would be copied deeply instead
            // of shared.
            case EngineObject eo:
                copy = map.TryGetValue(eo, out var mapped) ? mapped : eo;
                return true;
            case Delegate d:
                copy = CloneDelegate(d, map);
                return true;
            // Arrays implement IList too, so this case must stand before the list one.
            case Array arr:
                copy = CloneArray(arr, map);
                return true;
            case IList list when IsCopyableCollection(value.GetType()):
                copy = CloneList(list, map);
                return true;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return true;
        if (IsOwnType(type))
        {
            // A record reached by two paths is copied once, and both references get the same copy.
            if (map.TryGetValue(value, out var done))
            {
                copy = done;
                return true;
            }
            if (type.IsValueType && !HasReferenceFields(type))
                return true;
            // No constructor runs, so a record needs no parameterless one, and fields that
            // FieldsOf leaves out start as zero or null.
            var clone = RuntimeHelpers.GetUninitializedObject(type);
            // Mapped before its fields are copied, so cycles end: if A points to B and B back to
            // A, the second meeting with A finds this clone. A struct is boxed anew at each read,
            // so mapping it would serve nothing.
            if (!type.IsValueType)
                map[value] = clone;
            foreach (var f in FieldsOf(type))
                if (TryCloneValue(f.GetValue(value), f.FieldType, map, out var fc))
                    f.SetValue(clone, fc);
            copy = clone;
            return true;
        }
        // Library value types (vectors, colours) copy as they are; library classes are not copied.
        return type.IsValueType;
    }

    /// <summary>
    /// Goes by assembly name alone, so a third-party library counts as own and its classes are
    /// copied deeply.
    /// </summary>
    private static bool IsOwnType(Type t) => s_OwnAssemblies.GetOrAdd(t.Assembly, static a =>
    {
        var asm = a.GetName().Name ?? "";
        return !(asm.StartsWith("System", StringComparison.Ordinal) || asm.StartsWith("Microsoft", StringComparison.Ordinal)
            || asm == "mscorlib" || asm == "netstandard");
    });

    /// <summary>
    /// A string counts as a reference: a struct of an int and a string gives true, one holding just
    /// a Vector3 gives false. Library structs inside are not searched.
    /// </summary>
    private static bool HasReferenceFields(Type t) => s_HasReferences.GetOrAdd(t, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType || (IsOwnType(f.FieldType) && f.FieldType != t && HasReferenceFields(f.FieldType))));

    // Values that hold nothing to re-point copy as they are, so such an array is copied whole.
    private static bool IsPlainValue(Type t) => t.IsValueType && (!IsOwnType(t) || !HasReferenceFields(t));

    private static Array CloneArray(Array src, Dictionary<object, object> map)
    {
        var elementType = src.GetType().GetElementType()!;
        if (IsPlainValue(elementType))
            return (Array)src.Clone();
        var dst = Array.CreateInstance(elementType, src.Length);
        for (var i = 0; i < src.Length; i++)
        {
            var v = src.GetValue(i);
            // An element has no constructed value to fall back on, so where TryCloneValue returns
            // false, as for a dictionary, source and copy share the element.
            dst.SetValue(TryCloneValue(v, elementType, map, out var c) ? c : v, i);
        }
        return dst;
    }

    /// <summary>
    /// Lists and arrays are not entered in the map, so two fields holding the same list get a list
    /// each.
    /// </summary>
    private static IList CloneList(IList src, Dictionary<object, object> map)
    {
        // The argument is List's capacity, not its length; the copy starts empty and is filled by
        // Add.
        var dst = (IList)Activator.CreateInstance(src.GetType(), src.Count)!;
        var elementType = src.GetType().GetGenericArguments()[0];
        foreach (var v in src)
            dst.Add(TryCloneValue(v, elementType, map, out var c) ? c : v);
        return dst;
    }

    /// <summary>
    /// Delegates cannot be changed, so each part is rebuilt and joined in call order. A handler on
    /// a component of the tree moves to that component's copy; static methods and targets not in
    /// the map keep the part as it is.
    /// </summary>
    private static Delegate? CloneDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var rebound = target is not null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(part.GetType(), mapped, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}
