/*
 * Checks the name map that a module manager keeps beside its ordinary actor components. Modules go
 * into the map under their bare class name, and the OnModuleRegister hook, recorded by
 * TestModuleMgr, reports them.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class AbstractModuleMgrTests
{
    [Fact]
    public void Modules_are_registered_by_class_name_and_stay_after_removal()
    {
        using var host = new HeadlessHost();
        var mgr = new GameObject("mgr").AddComponent<TestModuleMgr>();
        var module = mgr.AddCom<ModuleA>();
        mgr.AddCom<PlainCom>();

        // Removal takes the module off the actor, but the map entry remains.
        mgr.RemoveCom(module);

        Assert.Same(module, mgr.GetModule("ModuleA"));
        Assert.Null(mgr.GetModule("PlainCom"));
        Assert.Equal(new IModule[] { module }, mgr.m_Registered);
    }

    [Fact]
    public void Module_with_a_taken_class_name_joins_the_actor_but_not_the_map()
    {
        using var host = new HeadlessHost();
        var mgr = new GameObject("mgr").AddComponent<TestModuleMgr>();
        var first = mgr.AddCom<FirstPack.Twin>();
        using var log = new LogCapture();

        // The two Twin classes are different types with the same short name: the actor accepts
        // both, while the map keeps the first and logs an error.
        var second = mgr.AddCom<SecondPack.Twin>();

        Assert.Same(first, mgr.GetModule("Twin"));
        Assert.Same(second, mgr.GetCom(typeof(SecondPack.Twin)));
        Assert.Equal(("ModuleMgr Already Add Module:Twin", LogKind.Error), Assert.Single(log.Lines));
    }
}
