using Engine.Core;

namespace Pelmar;

/// <summary>Finds (and optionally builds) a scene object by a path of names such as "[Tools]/Timer".</summary>
public static class GameObjectHelper
{
    /// <summary>
    /// The object at <paramref name="path"/> below <paramref name="root"/> (or from the top level when
    /// there is no root), or null. With <paramref name="build"/> missing objects are created; a newly
    /// created top-level object is kept across scene loads when <paramref name="dontDestroy"/> is set.
    /// </summary>
    public static GameObject? FindGameObject(GameObject? root, string path, bool build, bool dontDestroy)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var subPath = path.Split('/');
        if (subPath.Length == 0)
            return null;
        return FindGameObject(root, subPath, 0, build, dontDestroy);
    }

    public static GameObject? FindGameObject(GameObject? root, string[] subPath, int index, bool build, bool dontDestroy)
    {
        var current = root;
        for (; index < subPath.Length; index++)
        {
            var name = subPath[index];
            var found = current is null ? GameObject.Find(name) : FindDirectChild(current, name);
            if (found is null && build)
            {
                found = new GameObject(name);
                if (current is not null)
                    found.Transform.SetParent(current.Transform, false);
                else if (index == 0 && dontDestroy)
                    EngineObject.DontDestroyOnLoad(found);
            }
            if (found is null)
                return null;
            current = found;
        }
        return current;
    }

    private static GameObject? FindDirectChild(GameObject parent, string name)
    {
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.IsDestroyed && child.GameObject.Name == name)
                return child.GameObject;
        }
        return null;
    }
}
