using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>Builds parts of figures and props from the engine's primitive shapes.</summary>
public static class Shapes
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Node(Transform? parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>A primitive under <paramref name="parent"/>, placed, sized and coloured.</summary>
    public static MeshRenderer Part(Transform? parent, PrimitiveType type, string name, Vector3 position, Vector3 scale, Material material, Vector3 euler = default)
    {
        var go = Primitives.Create(type);
        go.Name = name;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = Rotation.Euler(euler);
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A soft dark blob on the ground under a figure or an item.</summary>
    public static MeshRenderer BlobShadow(Transform parent, float diameter, bool follow = true, Transform? under = null)
    {
        var shadow = Part(parent, PrimitiveType.Plane, "Shadow", new Vector3(0f, 0.02f, 0f),
            new Vector3(diameter / 10f, 1f, diameter / 10f), Looks.Clear(new Color(0f, 0f, 0.05f, 0.55f), Looks.Shadow));
        if (follow)
        {
            var ground = shadow.GameObject.AddComponent<GroundShadow>();
            ground.m_Size = diameter;
            ground.m_Follow = under;
        }
        return shadow;
    }
}
