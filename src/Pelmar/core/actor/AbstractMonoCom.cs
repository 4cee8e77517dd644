using Engine.Core;

namespace Pelmar;

/// <summary>
/// An actor component that is a scene component on the actor's own object. The actor wakes, starts
/// and destroys it but never updates it: it runs its own engine hooks instead.
/// </summary>
public abstract class AbstractMonoCom : Behaviour, ICom
{
    private AbstractActor? m_AbstractActor;

    public virtual AbstractActor? actor => m_AbstractActor;

    public virtual int comOrder => ComOrderDefine.DEFAULT;

    public virtual void AwakeCom(AbstractActor actor)
    {
        m_AbstractActor = actor;
        OnActorBind(actor);
        OnComAwake();
    }

    public virtual void OnComStart()
    {
    }

    public virtual void OnComEnable()
    {
    }

    public virtual void OnComUpdate(float dt)
    {
        throw new NotSupportedException($"{GetType().Name} is a scene component: it is never updated by its actor; use its own Update hook.");
    }

    public virtual void OnComLateUpdate(float dt)
    {
        throw new NotSupportedException($"{GetType().Name} is a scene component: it is never updated by its actor; use its own LateUpdate hook.");
    }

    public virtual void OnComDisable()
    {
    }

    /// <summary>Unbinds and destroys the component; the engine removes it at the end of the frame.</summary>
    public virtual void DestroyCom()
    {
        OnComDestroy();
        m_AbstractActor = null;
        Destroy(this);
    }

    protected virtual void OnActorBind(AbstractActor actor)
    {
    }

    protected virtual void OnComAwake()
    {
    }

    protected virtual void OnComDestroy()
    {
    }
}
