using Engine.Core;

namespace Pelmar;

/// <summary>
/// A scene component that owns a list of framework components and drives them:
/// <list type="number">
/// <item>Wake (engine awake): scene components already on the object join, then
/// <see cref="OnActorAwake"/>, then every component is woken, the last added first.</item>
/// <item>Start (engine start): <see cref="OnActorStart"/>, then every component is started, the last first.</item>
/// <item>Update and late update: plain components only, highest <see cref="ICom.comOrder"/> first.</item>
/// <item>Destroy: every component is destroyed, the last first, then <see cref="OnActorDestroy"/>.</item>
/// </list>
/// A component added after the wake pass is woken inside <see cref="AddCom"/>, and after the start
/// pass also started there. Main thread only.
/// </summary>
public abstract class AbstractActor : Behaviour
{
    private readonly List<ICom> m_ComponentList = new();
    private readonly List<string> m_ComsNameList = new();
    private readonly List<ICom> m_UpdateComList = new();
    private bool m_HasAwake;
    private bool m_HasStart;
    private EventSystem? m_EventSystem;

    /// <summary>The actor's private event bus, taken from the pool on first read.</summary>
    public EventSystem eventSystem => m_EventSystem ??= ObjectPool<EventSystem>.S.Allocate()!;

    public void AddCom(ICom? com)
    {
        if (com is null)
            return;
        if (GetCom(com.GetType()) is not null)
        {
            Log.w("Already Add Component:{0}", GameObject.Name);
            return;
        }
        m_ComponentList.Add(com);
        m_ComsNameList.Add(com.GetType().Name);
        if (com is not AbstractMonoCom)
        {
            m_UpdateComList.Add(com);
            m_UpdateComList.Sort(static (a, b) => a.comOrder - b.comOrder);
        }
        OnAddCom(com);
        if (m_HasAwake)
            com.AwakeCom(this);
        if (m_HasStart)
            com.OnComStart();
    }

    /// <summary>Creates a T, adds it and returns it (also when it was refused as a duplicate).</summary>
    public T AddCom<T>() where T : ICom, new()
    {
        var com = new T();
        AddCom(com);
        return com;
    }

    /// <summary>Attaches a new T to the actor's own object (its awake runs at once), adds it and returns it.</summary>
    public T AddMonoCom<T>() where T : AbstractMonoCom
    {
        var com = GameObject.AddComponent<T>();
        AddCom(com);
        return com;
    }

    /// <summary>The component nearest the end whose class is exactly <paramref name="type"/>.</summary>
    public ICom? GetCom(Type type)
    {
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
            if (m_ComponentList[i].GetType() == type)
                return m_ComponentList[i];
        return null;
    }

    /// <summary>The component nearest the end that is a T, derived classes included.</summary>
    public T? GetCom<T>() where T : class, ICom
    {
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
            if (m_ComponentList[i] is T t)
                return t;
        return null;
    }

    public void RemoveCom(ICom? com)
    {
        if (com is null)
            return;
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(m_ComponentList[i], com))
                continue;
            RemoveAt(i);
            return;
        }
    }

    public void RemoveCom<T>() where T : class, ICom
    {
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
        {
            if (m_ComponentList[i] is not T)
                continue;
            RemoveAt(i);
            return;
        }
    }

    /// <summary>Calls <paramref name="action"/> for every component, the last added first.</summary>
    public void ProcessAllCom(Run<ICom> action)
    {
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
            action(m_ComponentList[i]);
    }

    private void RemoveAt(int index)
    {
        var com = m_ComponentList[index];
        m_ComponentList.RemoveAt(index);
        m_ComsNameList.RemoveAt(index);
        if (com is not AbstractMonoCom)
            m_UpdateComList.Remove(com);
        OnRemoveCom(com);
        com.DestroyCom();
    }

    protected override void Awake()
    {
        foreach (var com in GameObject.GetComponents<AbstractMonoCom>())
            AddCom(com);
        OnActorAwake();
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
        {
            if (i < m_ComponentList.Count)
                m_ComponentList[i].AwakeCom(this);
        }
        m_HasAwake = true;
    }

    protected override void Start()
    {
        OnActorStart();
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
        {
            if (i < m_ComponentList.Count)
                m_ComponentList[i].OnComStart();
        }
        m_HasStart = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = m_UpdateComList.Count - 1; i >= 0; i--)
        {
            if (i < m_UpdateComList.Count)
                m_UpdateComList[i].OnComUpdate(dt);
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = m_UpdateComList.Count - 1; i >= 0; i--)
        {
            if (i < m_UpdateComList.Count)
                m_UpdateComList[i].OnComLateUpdate(dt);
        }
    }

    protected override void OnDestroy()
    {
        for (var i = m_ComponentList.Count - 1; i >= 0; i--)
        {
            if (i < m_ComponentList.Count)
                m_ComponentList[i].DestroyCom();
        }
        m_ComponentList.Clear();
        m_ComsNameList.Clear();
        m_UpdateComList.Clear();
        OnActorDestroy();
    }

    protected virtual void OnActorAwake()
    {
    }

    protected virtual void OnActorStart()
    {
    }

    protected virtual void OnActorDestroy()
    {
    }

    protected virtual void OnAddCom(ICom com)
    {
    }

    protected virtual void OnRemoveCom(ICom com)
    {
    }
}
