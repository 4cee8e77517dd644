using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Pelmar;

// Routines over the scene-object tree: parenting, resetting, child searches, layers, shaders and
// colliders. They return at once for a missing (null or destroyed) object, except the three that
// need one (SetLocalPosition, ResetTransform, AddComponent). Main thread only.
public static partial class Helper
{
    public static void SetLocalPosition(Transform tran, float x, float y, float z)
    {
        tran.LocalPosition = new Vector3(x, y, z);
    }

    public static void SetLocalPosition(Transform tran, Vector3 vec3)
    {
        tran.LocalPosition = vec3;
    }

    public static void SetParent(GameObject? go, GameObject? parent)
    {
        if (go == null || parent == null)
            return;
        SetParent(go.Transform, parent.Transform, true);
    }

    public static void SetParent(GameObject? go, Transform? parent)
    {
        if (go == null)
            return;
        SetParent(go.Transform, parent, true);
    }

    /// <summary>Re-parents keeping the world position (a null parent makes it top-level), then resets the local transform when asked.</summary>
    public static void SetParent(Transform? objTrans, Transform? parent, bool resetPosition)
    {
        if (objTrans == null)
            return;
        objTrans.SetParent(parent == null ? null : parent, true);
        if (resetPosition)
            ResetTransform(objTrans);
    }

    public static void ResetTransform(Transform objTrans)
    {
        objTrans.LocalPosition = Vector3.Zero;
        objTrans.LocalScale = Vector3.One;
        objTrans.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Destroys every direct child, last first; the engine removes them at the end of the frame.</summary>
    public static void DestroyChildren(GameObject? parent)
    {
        if (parent == null)
            return;
        var t = parent.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(t.GetChild(i).GameObject);
    }

    /// <summary>True when <paramref name="parent"/> is an ancestor of <paramref name="child"/>; an object is not its own child.</summary>
    public static bool IsMyChild(Transform? parent, Transform? child)
    {
        if (parent == null || child == null)
            return false;
        for (var t = child.Parent; t is not null; t = t.Parent)
        {
            if (t.InstanceId == parent.InstanceId)
                return true;
        }
        return false;
    }

    /// <summary>The first descendant with the name, depth-first (each child, then its subtree); <paramref name="parent"/> itself is not tested.</summary>
    public static Transform? FindChildRecursively(Transform? parent, string? name)
    {
        if (parent == null || name is null)
            return null;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            var found = FindChildRecursively(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every object of the subtree with the name, <paramref name="parent"/> and inactive objects included, parent first then depth-first.</summary>
    public static List<Transform> FindChildrenRecursively(Transform? parent, string? name)
    {
        var result = new List<Transform>();
        if (parent == null || name is null)
            return result;
        foreach (var t in parent.GetComponentsInChildren<Transform>(true))
        {
            if (t.GameObject.Name == name)
                result.Add(t);
        }
        return result;
    }

    /// <summary>The component <typeparamref name="T"/> of each object that <see cref="FindChildrenRecursively(Transform, string)"/> finds and that has one.</summary>
    public static List<T> FindChildrenRecursively<T>(Transform? parent, string? name) where T : class
    {
        var result = new List<T>();
        foreach (var t in FindChildrenRecursively(parent, name))
        {
            var component = t.GetComponent<T>();
            if (component is not null)
                result.Add(component);
        }
        return result;
    }

    /// <summary>The component of the child at a path relative to <paramref name="parent"/> ("a/b"), or null.</summary>
    public static T? FindChildComponent<T>(Transform? parent, string? childName) where T : class
    {
        if (parent == null || string.IsNullOrEmpty(childName))
            return null;
        var child = parent.Find(childName);
        return child == null ? null : child.GetComponent<T>();
    }

    /// <summary>The object's component <typeparamref name="T"/>, added when it has none.</summary>
    public static T AddComponent<T>(GameObject go) where T : Component
    {
        var existing = go.GetComponent<T>();
        return existing ?? go.AddComponent<T>();
    }

    public static void SetLayerRecursively(Transform? parent, int layer)
    {
        if (parent == null)
            return;
        foreach (var t in parent.GetComponentsInChildren<Transform>(true))
            t.GameObject.Layer = layer;
    }

    /// <summary>Gives <paramref name="go"/> and everything below it the layer of <paramref name="template"/>.</summary>
    public static void PassLayer(GameObject? template, GameObject? go)
    {
        if (template == null || go == null)
            return;
        SetLayerRecursively(go.Transform, template.Layer);
    }

    /// <summary>
    /// Moves the objects of the subtree that are on <paramref name="originalLayer"/> to
    /// <paramref name="newLayer"/>, others stay; nothing at all when the object itself is not on
    /// <paramref name="originalLayer"/>.
    /// </summary>
    public static void SwitchLayerRecursively(Transform? parent, int newLayer, int originalLayer)
    {
        if (parent == null || newLayer == originalLayer || parent.GameObject.Layer != originalLayer)
            return;
        foreach (var t in parent.GetComponentsInChildren<Transform>(true))
        {
            if (t.GameObject.Layer == originalLayer)
                t.GameObject.Layer = newLayer;
        }
    }

    /// <summary>
    /// Gives the renderer's own material instance the shader on every object of the subtree whose
    /// renderer has a material; particle systems keep theirs.
    /// </summary>
    public static void SetShaderRecursively(Transform? parent, Shader s)
    {
        if (parent == null)
            return;
        foreach (var t in parent.GetComponentsInChildren<Transform>(true))
        {
            var renderer = t.GetComponent<Renderer>();
            if (renderer == null || renderer.SharedMaterial == null || t.GetComponent<ParticleSystem>() != null)
                continue;
            renderer.Material.Shader = s;
        }
    }

    /// <summary>Enables or disables every collider on the object and its active descendants.</summary>
    public static void SetCollider(GameObject? go, bool hasColider)
    {
        if (go == null)
            return;
        foreach (var collider in go.GetComponentsInChildren<Collider>())
            collider.Enabled = hasColider;
    }
}
