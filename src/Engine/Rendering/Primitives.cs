using Engine.Core;

namespace Engine.Rendering;

/// <summary>Makes scene objects that show a built-in shape.</summary>
public static class Primitives
{
    /// <summary>
    /// A new object named after the shape, with a <see cref="MeshFilter"/> holding the shared mesh of
    /// <see cref="PrimitiveMeshes"/> and a <see cref="MeshRenderer"/> with the default material. It has
    /// no collider.
    /// </summary>
    public static GameObject Create(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Get(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = DefaultMaterials.Standard;
        return go;
    }
}
