/*
 * Gives plain actor components empty virtual hooks plus the actor binding, which is held from
 * AwakeCom until DestroyCom.
 */
namespace Pelmar;

/// <summary>A plain-object actor component; its actor updates it every frame.</summary>
public abstract class AbstractCom : ICom
{
    private AbstractActor? m_Actor;

    public virtual AbstractActor? actor => m_Actor;

    public virtual int comOrder => ComOrderDefine.DEFAULT;

    public virtual void AwakeCom(AbstractActor actor)
    {
        // Set before both hooks run, so OnActorBind and OnComAwake can already read actor.
        m_Actor = actor;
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
    }

    public virtual void OnComLateUpdate(float dt)
    {
    }

    public virtual void OnComDisable()
    {
    }

    public virtual void DestroyCom()
    {
        // The hook runs while actor is still set; clearing it first would hide the actor from
        // OnComDestroy.
        OnComDestroy();
        m_Actor = null;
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
