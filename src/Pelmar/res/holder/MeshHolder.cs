using Engine.Assets;
using Engine.Rendering;

namespace Pelmar;

/// <summary>A settings asset listing meshes, found by mesh name; the map is built on the first lookup.</summary>
public class MeshHolder : SettingsAsset
{
    [NonSerialized]
    private List<Mesh?>? m_MeshList;

    [NonSerialized]
    private Dictionary<string, Mesh>? m_MeshMap;

    public bool isEmpty => m_MeshList is null || m_MeshList.Count == 0;

    public void AddMesh(Mesh? mesh) => HolderMaps.Add(mesh, ref m_MeshList, ref m_MeshMap);

    public void ClearAllMesh() => HolderMaps.Clear(m_MeshList, m_MeshMap);

    public void BuildMeshMap() => m_MeshMap = HolderMaps.Build(m_MeshList);

    public Mesh? Find(string? name) => HolderMaps.Find(name, m_MeshList, ref m_MeshMap);
}
