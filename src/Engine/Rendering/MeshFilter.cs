using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? m_SharedMesh;

    public Mesh? SharedMesh
    {
        get => m_SharedMesh;
        set => m_SharedMesh = value;
    }

    /// <summary>Same as <see cref="SharedMesh"/>: meshes are not copied per object.</summary>
    public Mesh? Mesh
    {
        get => m_SharedMesh;
        set => m_SharedMesh = value;
    }
}
