using Engine.Core;

namespace Pelmar;

/// <summary>Path lookups below a parent ("a/b" through direct children); a lookup that fails logs one error and returns null.</summary>
public static class UIFinder
{
    /// <summary>The transform at <paramref name="path"/> below the parent; null parent gives null without a message.</summary>
    public static Transform? FindTransform(Transform? parent, string path)
    {
        if (parent is null)
            return null;
        var child = parent.Find(path);
        if (child is null)
            Log.e("Error Not Find Obj:{0}", path);
        return child;
    }

    public static T? Find<T>(GameObject? parent, string path) where T : class =>
        parent is null ? null : Find<T>(parent.Transform, path);

    /// <summary>The component T on the child at <paramref name="path"/>; a child without T gives null silently.</summary>
    public static T? Find<T>(Transform? parent, string path) where T : class
    {
        if (parent is null)
            return null;
        var child = parent.Find(path);
        if (child is null)
        {
            Log.e("Error Not Find Compoment:{0}", path);
            return null;
        }
        return child.GetComponent<T>();
    }

    public static T? FindInChild<T>(GameObject? parent, string childPath, string nodePath) where T : class =>
        parent is null ? null : FindInChild<T>(parent.Transform, childPath, nodePath);

    /// <summary>The component T on the node at <paramref name="nodePath"/> below the child at <paramref name="childPath"/>.</summary>
    public static T? FindInChild<T>(Transform? parent, string childPath, string nodePath) where T : class
    {
        var child = FindTransform(parent, childPath);
        if (child is null)
            return null;
        var node = child.Find(nodePath);
        if (node is null)
        {
            Log.e("Error Not Find Compoment:{0}", nodePath);
            return null;
        }
        return node.GetComponent<T>();
    }

    public static T? FindInChildChildren<T>(GameObject? parent, string childPath, bool includeInactive = false) where T : class =>
        parent is null ? null : FindInChildChildren<T>(parent.Transform, childPath, includeInactive);

    /// <summary>The first T on the child at <paramref name="childPath"/> or below it, in hierarchy order.</summary>
    public static T? FindInChildChildren<T>(Transform? parent, string childPath, bool includeInactive = false) where T : class
    {
        if (parent is null)
            return null;
        var child = parent.Find(childPath);
        if (child is null)
        {
            Log.e("Error Not Find:{0}", childPath);
            return null;
        }
        return child.GetComponentInChildren<T>(includeInactive);
    }
}
