/*
 * Supplies the actors, components and modules used by the actor and module manager tests. Most of
 * them write a line such as "plain.awake" to the shared static Journal whenever a life-cycle hook
 * runs, so a test can compare the exact order of calls. TestActor also has static hooks through
 * which a test can act in the middle of the wake or start pass.
 */
namespace Pelmar.Tests.Core;

/// <summary>What the fixture actors and components did, in order; cleared by each test.</summary>
internal static class Journal
{
    public static readonly List<string> s_Lines = new();

    public static void Add(string line) => s_Lines.Add(line);

    public static void Clear() => s_Lines.Clear();
}

public class TestActor : AbstractActor
{
    public static Action<TestActor>? s_OnAwake;
    public static Action<TestActor>? s_OnStart;

    protected override void OnActorAwake()
    {
        Journal.Add("actor.awake");
        // Called after the journal line, so anything the hook causes is listed behind actor.awake.
        s_OnAwake?.Invoke(this);
    }

    protected override void OnActorStart()
    {
        Journal.Add("actor.start");
        s_OnStart?.Invoke(this);
    }

    protected override void OnActorDestroy() => Journal.Add("actor.destroy");
}

public class TestModuleMgr : AbstractModuleMgr
{
    /// <summary>
    /// Holds modules in the order the manager reported them; a module refused for its name should
    /// not appear.
    /// </summary>
    public readonly List<IModule> m_Registered = new();

    protected override void OnModuleRegister(IModule module) => m_Registered.Add(module);
}

public class PlainCom : AbstractCom
{
    private readonly string m_Name;
    private readonly int m_Order;

    /// <summary>
    /// Used when a test adds the component by type alone, which is why those lines begin with
    /// "plain".
    /// </summary>
    public PlainCom() : this("plain", ComOrderDefine.DEFAULT)
    {
    }

    public PlainCom(string name, int order = ComOrderDefine.DEFAULT)
    {
        m_Name = name;
        m_Order = order;
    }

    /// <summary>
    /// Time step of the latest update; zero until the first one.
    /// </summary>
    public float m_LastDt;

    public override int comOrder => m_Order;

    public override void OnComStart() => Journal.Add(m_Name + ".start");

    public override void OnComUpdate(float dt)
    {
        m_LastDt = dt;
        Journal.Add(m_Name + ".update");
    }

    public override void OnComLateUpdate(float dt) => Journal.Add(m_Name + ".late");

    protected override void OnComAwake() => Journal.Add(m_Name + ".awake");

    protected override void OnComDestroy() => Journal.Add(m_Name + ".destroy");
}

/// <summary>
/// Derives from PlainCom so that tests can tell exact type lookup from lookup that accepts
/// subclasses.
/// </summary>
public class OtherPlainCom : PlainCom
{
    public OtherPlainCom() : base("other")
    {
    }
}

/// <summary>
/// Journals no updates, so frames after the start add no mono lines.
/// </summary>
public class MonoProbe : AbstractMonoCom
{
    public override void OnComStart() => Journal.Add("mono.start");

    protected override void OnComAwake() => Journal.Add("mono.awake");

    protected override void OnComDestroy() => Journal.Add("mono.destroy");
}

public class ModuleA : AbstractModule
{
}

/// <summary>
/// Nesting gives two distinct types that share the class name Twin.
/// </summary>
public static class FirstPack
{
    public class Twin : AbstractModule
    {
    }
}

public static class SecondPack
{
    public class Twin : AbstractModule
    {
    }
}

/// <summary>
/// This and the next two classes differ in type as well as order, since an actor takes only one
/// component of each class.
/// </summary>
public class FirstOrderCom : PlainCom
{
    public FirstOrderCom() : base("first", ComOrderDefine.FIRST)
    {
    }
}

public class DefaultOrderCom : PlainCom
{
    public DefaultOrderCom() : base("middle", ComOrderDefine.DEFAULT)
    {
    }
}

public class LastOrderCom : PlainCom
{
    public LastOrderCom() : base("last", ComOrderDefine.LAST)
    {
    }
}
