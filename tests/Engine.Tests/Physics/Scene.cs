/*
 * Builds named objects with a collider, and a Rigidbody where asked, so that physics tests can set
 * up a scene in a few lines.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

/// <summary>Small builders for physics scenes.</summary>
internal static class Scene
{
    public static GameObject Ground(float top = 0f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The slab is 1 thick, so its centre sits half a unit below the wanted surface: a top of 0
        // puts it at -0.5.
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return go;
    }

    public static GameObject Box(string name, Vector3 position, bool body = true, bool kinematic = false, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        // Without a body the kinematic argument has no effect.
        if (body)
            go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool body = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (body)
            go.AddComponent<Rigidbody>();
        return go;
    }
}

/// <summary>Moves its object by a fixed velocity every fixed step (drives kinematic bodies).</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 Velocity;

    /// <summary>
    /// Writes the transform directly, so the body is carried along by position and not by forces.
    /// </summary>
    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}
