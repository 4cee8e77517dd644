using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Puts a kinematic body at a pose with the same effect as the package's pose setters (its
    /// contacts are dropped and it is woken), but keeps each shape where it is in the broadphase
    /// tree while the shape's new box still lies inside the tree's margin around it. The setters
    /// take every shape out of the tree and put it back, twice for a pose, which is most of the
    /// cost of kinematic bodies that move every frame. A kinematic body's world inertia is zero
    /// whatever its pose, so nothing else depends on it.
    /// </summary>
    private void Place(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        var moved = data.Position != position || data.Orientation != orientation;
        data.Position = position;
        data.Orientation = orientation;
        if (moved)
            RefitShapes(body);
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    /// <summary>Brings the shapes' boxes to the body's pose; a shape that left its place in the tree is put in again.</summary>
    private void RefitShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            Refit(shapes[i]);
    }

    private void Refit(RigidBodyShape shape)
    {
        var tree = m_World.DynamicTree;
        shape.UpdateWorldBoundingBox();
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
            tree.Update(shape);
    }

    /// <summary>Sets a pose through the package with one tree update instead of one for the position and one for the turn.</summary>
    private static void SetPose(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        body.Data.Position = position;
        body.Orientation = orientation;
    }
}
