namespace Pelmar;

/// <summary>
/// A component of an actor. The actor binds and wakes it (<see cref="AwakeCom"/>), starts it,
/// updates plain components every frame and late frame with the scaled frame time, and destroys
/// it with itself or when it is removed.
/// </summary>
public interface ICom
{
    AbstractActor? actor { get; }

    /// <summary>Update order key: the actor updates higher keys first.</summary>
    int comOrder { get; }

    void AwakeCom(AbstractActor actor);

    void OnComStart();

    void OnComEnable();

    void OnComUpdate(float dt);

    void OnComLateUpdate(float dt);

    void OnComDisable();

    void DestroyCom();
}
