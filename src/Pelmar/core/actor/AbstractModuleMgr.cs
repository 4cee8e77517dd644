namespace Pelmar;

/// <summary>An actor that also keeps its modules by class name (without namespace).</summary>
public abstract class AbstractModuleMgr : AbstractActor
{
    private readonly Dictionary<string, IModule> m_ModuleMgrMap = new();

    /// <summary>The module registered under that class name, or null; a removed module stays findable.</summary>
    public IModule? GetModule(string name) => m_ModuleMgrMap.TryGetValue(name, out var module) ? module : null;

    protected override void OnAddCom(ICom com)
    {
        if (com is not IModule module)
            return;
        var name = com.GetType().Name;
        if (m_ModuleMgrMap.ContainsKey(name))
        {
            Log.e("ModuleMgr Already Add Module:{0}", name);
            return;
        }
        m_ModuleMgrMap.Add(name, module);
        OnModuleRegister(module);
    }

    protected virtual void OnModuleRegister(IModule module)
    {
    }
}
