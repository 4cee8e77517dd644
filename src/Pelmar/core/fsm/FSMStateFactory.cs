namespace Pelmar;

/// <summary>
/// Makes states from creators registered under integer-convertible keys (usually enumeration
/// values) and, unless told to always create, caches the state made for each key.
/// </summary>
public class FSMStateFactory<T>
{
    public delegate FSMState<T> StateCreator();

    private readonly bool m_AlwaysCreate;
    private Dictionary<int, FSMState<T>>? m_StateCache;
    private Dictionary<int, StateCreator>? m_CreatorMap;

    public FSMStateFactory(bool alwaysCreate)
    {
        m_AlwaysCreate = alwaysCreate;
    }

    /// <summary>Adds a creator; a key that already has one throws and the first creator stays.</summary>
    public void RegisterCreator<K>(K key, StateCreator? creator) where K : struct, IConvertible
    {
        if (creator is null)
        {
            Log.e("Can not register null State Creator.");
            return;
        }
        m_CreatorMap ??= new Dictionary<int, StateCreator>();
        if (!m_CreatorMap.TryAdd(IntKey.Of(key), creator))
            throw new ArgumentException($"A state creator is already registered for {key}; unregister it first.", nameof(key));
    }

    public void UnRegisterCreator<K>(K key) where K : struct, IConvertible
    {
        m_CreatorMap?.Remove(IntKey.Of(key));
    }

    /// <summary>Caches a state under the key; a null state or a key already cached changes nothing.</summary>
    public void RegisterState<K>(K key, FSMState<T>? state) where K : struct, IConvertible
    {
        if (state is null)
            return;
        m_StateCache ??= new Dictionary<int, FSMState<T>>();
        m_StateCache.TryAdd(IntKey.Of(key), state);
    }

    /// <summary>
    /// The key's state: a fresh one when <paramref name="forceCreate"/> or always-create is set
    /// (not cached), else the cached one, else a new cached one. Null when no creator serves the key;
    /// a warning is logged only when creators were ever registered.
    /// </summary>
    public FSMState<T>? GetState<K>(K key, bool forceCreate) where K : struct, IConvertible
    {
        var kv = IntKey.Of(key);
        StateCreator? creator;
        if (forceCreate || m_AlwaysCreate)
        {
            if (m_CreatorMap is null)
                return null;
            if (m_CreatorMap.TryGetValue(kv, out creator))
                return creator();
        }
        else
        {
            var cached = GetStateFromCache(kv);
            if (cached is not null)
                return cached;
            if (m_CreatorMap is null)
                return null;
            if (m_CreatorMap.TryGetValue(kv, out creator))
            {
                var state = creator();
                RegisterState(kv, state);
                return state;
            }
        }
        Log.w("Not Find State Creator For: {0}", key.ToString() ?? "");
        return null;
    }

    protected FSMState<T>? GetStateFromCache(int key)
    {
        if (m_StateCache is null)
            return null;
        return m_StateCache.TryGetValue(key, out var state) ? state : null;
    }
}
