using Engine.Core;

namespace Pelmar;

/// <summary>Debug view of watched caches: parallel lists of names, counts and the watched objects.</summary>
public class ObjectPoolObserver : Behaviour
{
    public List<string> m_PoolTypeArray = new();
    public List<int> m_PoolCount = new();
    public List<CountObserverAble> m_ObserverObjectList = new();

    public void AddObserverObject(string name, CountObserverAble obj)
    {
        m_PoolTypeArray.Add(name);
        m_ObserverObjectList.Add(obj);
        m_PoolCount.Add(obj.currentCount);
    }

    public void UpdateState()
    {
        for (var i = 0; i < m_ObserverObjectList.Count; i++)
            m_PoolCount[i] = m_ObserverObjectList[i].currentCount;
    }
}
