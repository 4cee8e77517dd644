namespace Pelmar;

/// <summary>
/// A finite-state machine over one entity: a current state, the previous one and an optional global
/// state that runs beside the current one. States are passed in directly or looked up by key in a
/// factory. <see cref="UpdateState"/> runs the global state, then the current one. Main thread only.
/// </summary>
public class FSMStateMachine<T>
{
    private T m_Entity;
    private FSMState<T>? m_CurrentState;
    private FSMState<T>? m_PreviousState;
    private FSMState<T>? m_GlobalState;
    private FSMStateFactory<T>? m_StateFactory;
    private bool m_IsRunning = true;

    public FSMStateMachine(T entity)
    {
        m_Entity = entity;
    }

    public FSMState<T>? currentState => m_CurrentState;

    public FSMState<T>? previousState => m_PreviousState;

    public FSMState<T>? globalState => m_GlobalState;

    public FSMStateFactory<T>? stateFactory
    {
        get => m_StateFactory;
        set => m_StateFactory = value;
    }

    /// <summary>While false, <see cref="UpdateState"/> does nothing.</summary>
    public bool isRunning
    {
        get => m_IsRunning;
        set => m_IsRunning = value;
    }

    /// <summary>Clears all three states (no hook runs) and takes a new entity and factory.</summary>
    public void ResetStateMachine(T entity, FSMStateFactory<T>? factory)
    {
        m_CurrentState = null;
        m_PreviousState = null;
        m_GlobalState = null;
        m_Entity = entity;
        m_StateFactory = factory;
    }

    /// <summary>
    /// The current state exits and becomes the previous one, then <paramref name="state"/> enters.
    /// Passing the object that is already current (null too) only logs.
    /// </summary>
    public void SetCurrentState(FSMState<T>? state)
    {
        if (ReferenceEquals(state, m_CurrentState))
        {
            Log.i("Change To SameState!");
            return;
        }
        if (m_CurrentState is not null)
        {
            m_CurrentState.Exit(m_Entity);
            m_PreviousState = m_CurrentState;
        }
        m_CurrentState = state;
        state?.Enter(m_Entity);
        OnCurrentStateChange();
        OnPreviousStateChange();
    }

    /// <summary>The global state exits and <paramref name="state"/> enters; also when it is the same object.</summary>
    public void SetGlobalState(FSMState<T>? state)
    {
        m_GlobalState?.Exit(m_Entity);
        m_GlobalState = state;
        state?.Enter(m_Entity);
        OnGlobalStateChange();
    }

    /// <summary>Goes back to the previous state; two reverts in a row return to where they started.</summary>
    public void RevertToPreviousState()
    {
        SetCurrentState(m_PreviousState);
    }

    public void SetCurrentStateByID<K>(K key, bool forceCreate) where K : struct, IConvertible
    {
        var state = GetStateFromFactory(key, forceCreate);
        if (state is not null)
            SetCurrentState(state);
        else
            Log.w("Not Find State By ID:{0}", key.ToString() ?? "");
    }

    public void SetGlobalStateByID<K>(K key, bool forceCreate) where K : struct, IConvertible
    {
        var state = GetStateFromFactory(key, forceCreate);
        if (state is not null)
            SetGlobalState(state);
    }

    /// <summary>Runs the global state, then the current state as it stands after that.</summary>
    public void UpdateState(float dt)
    {
        if (!m_IsRunning)
            return;
        m_GlobalState?.Execute(m_Entity, dt);
        m_CurrentState?.Execute(m_Entity, dt);
    }

    public virtual void SendMsg(int key, params object[] args)
    {
    }

    protected FSMState<T>? GetStateFromFactory<K>(K key, bool forceCreate) where K : struct, IConvertible =>
        m_StateFactory?.GetState(key, forceCreate);

    protected virtual void OnGlobalStateChange()
    {
    }

    protected virtual void OnCurrentStateChange()
    {
    }

    protected virtual void OnPreviousStateChange()
    {
    }
}
