using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Collision and trigger hooks. They run on the main thread at the end of the fixed step that
/// found the change, for every behaviour (enabled or not) of an active object whose collider or
/// body is involved: enter once when a pair starts touching, stay each step while it touches, exit
/// once when it parts. A collider that is disabled or destroyed leaves its pairs without an exit.
/// </summary>
public abstract partial class Behaviour
{
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void InvokeOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
}
