using Engine.Rendering;

namespace Pelmar;

/// <summary>Holds resources for the whole run through its own loader, and keeps the shaders loaded through it by name.</summary>
public class ResHolder : TSingleton<ResHolder>
{
    private readonly Dictionary<string, Shader> m_ShaderMap = new(StringComparer.Ordinal);
    private ResLoader? m_Loader;

    public override void OnSingletonInit()
    {
        m_Loader = ResLoader.Allocate("ResHolder");
    }

    public bool AddRes(string name) => m_Loader!.Add2Load(name, null, true);

    /// <summary>Loads the named resources asynchronously; every shader among them is kept by its name.</summary>
    public void LoadAllShader(string[]? names)
    {
        if (names is null)
            return;
        foreach (var name in names)
            m_Loader!.Add2Load(name, OnShaderLoadFinish, true);
        m_Loader!.LoadAsync();
    }

    public void AddShader(Shader? shader)
    {
        if (shader is null)
            return;
        if (!m_ShaderMap.TryAdd(shader.Name, shader))
            Log.w("Already all Shader:{0}", shader.Name);
    }

    /// <summary>The kept shader of that name, else the engine's shader of that name.</summary>
    public Shader? FindShader(string name) =>
        name is not null && m_ShaderMap.TryGetValue(name, out var shader) ? shader : Shader.Find(name);

    private void OnShaderLoadFinish(bool result, IRes res)
    {
        if (result && res.asset is Shader shader)
            AddShader(shader);
    }
}
