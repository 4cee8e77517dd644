namespace Pelmar;

/// <summary>One state of a <see cref="FSMStateMachine{T}"/> over an entity of type T.</summary>
public class FSMState<T>
{
    /// <summary>The simple class name of the state's runtime class.</summary>
    public virtual string stateName => GetType().Name;

    public virtual void Enter(T entity)
    {
    }

    public virtual void Execute(T entity, float dt)
    {
    }

    public virtual void Exit(T entity)
    {
    }

    /// <summary>A message for the state; the machine itself never calls it.</summary>
    public virtual void OnMsg(T entity, int key, params object[] args)
    {
    }
}
