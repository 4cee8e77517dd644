using Engine.Core;
using Engine.Rendering;

namespace Pelmar;

/// <summary>
/// Shows a mesh taken by name from a mesh holder that it loads by resource name through its own
/// loader, and a material loaded by name. The previous holder stays referenced until the new one has
/// arrived, so switching holders never leaves the object without a mesh in between. A failed load
/// leaves the current mesh in place.
/// </summary>
public class MeshUpdater : Behaviour
{
    private MeshFilter? m_MeshFilter;
    private bool m_MeshFilterLooked;
    public Renderer? m_Render;
    public bool m_AsyncLoad;
    private ResLoader? m_Loader;
    private ResLoader? m_PreLoader;
    private MeshHolder? m_MeshHolder;
    private string? m_MeshName;
    private string? m_MeshHolderName;
    private readonly Run<bool, IRes> m_OnHolderResult;

    public MeshUpdater()
    {
        m_OnHolderResult = OnHolderResult;
    }

    /// <summary>The object's mesh filter, looked up once.</summary>
    public MeshFilter? meshFilter
    {
        get
        {
            if (!m_MeshFilterLooked)
            {
                m_MeshFilterLooked = true;
                m_MeshFilter = GetComponent<MeshFilter>();
            }
            return m_MeshFilter;
        }
    }

    public Mesh? mesh
    {
        set
        {
            var filter = meshFilter;
            if (filter is not null)
                filter.SharedMesh = value;
        }
    }

    /// <summary>Shows the mesh <paramref name="meshName"/> of the holder named <paramref name="holderName"/>, loading the holder when it changes.</summary>
    public void SetMesh(string holderName, string meshName)
    {
        if (holderName != m_MeshHolderName)
        {
            m_MeshHolderName = holderName;
            m_MeshName = meshName;
            LoadHolder();
            return;
        }
        m_MeshName = meshName;
        if (m_MeshHolder is not null)
            mesh = m_MeshHolder.Find(meshName);
    }

    /// <summary>Gives the renderer the material of that name (null when the asset is no material); the material stays referenced.</summary>
    public void SetMaterial(string materialName)
    {
        var loader = ResLoader.Allocate("Temp");
        var material = loader.LoadSync(materialName) as Material;
        if (m_Render is not null)
            m_Render.SharedMaterial = material;
    }

    protected override void OnDestroy()
    {
        m_PreLoader?.Recycle2Cache();
        m_PreLoader = null;
        m_Loader?.Recycle2Cache();
        m_Loader = null;
    }

    private void LoadHolder()
    {
        m_MeshHolder = null;
        var loader = ResLoader.Allocate("");
        loader.Add2Load(m_MeshHolderName ?? "", m_OnHolderResult, true);
        m_PreLoader?.Recycle2Cache();
        m_PreLoader = m_Loader;
        m_Loader = loader;
        if (m_AsyncLoad)
            loader.LoadAsync();
        else
            loader.LoadSync();
    }

    private void OnHolderResult(bool result, IRes res)
    {
        if (result && res.asset is MeshHolder holder)
        {
            m_MeshHolder = holder;
            mesh = holder.Find(m_MeshName);
        }
        m_PreLoader?.Recycle2Cache();
        m_PreLoader = null;
    }
}
