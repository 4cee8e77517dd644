using System.Numerics;
using Engine.Core;

/// <summary>
/// Transform writes that leave an unchanged pose alone: each works out the local value the plain
/// setter would store and writes it only when it differs bit for bit, so nothing downstream (bounds,
/// bodies, canvases) is redone for a pose that did not move.
/// </summary>
public static class Poses
{
    public static void SetLocalPosition(Transform t, Vector3 local)
    {
        if (!Same(t.LocalPosition, local))
            t.LocalPosition = local;
    }

    public static void SetPosition(Transform t, Vector3 world) =>
        SetLocalPosition(t, t.Parent is { } parent ? parent.InverseTransformPoint(world) : world);

    public static void SetLocalRotation(Transform t, Quaternion local)
    {
        if (!Same(t.LocalRotation, Quaternion.Normalize(local)))
            t.LocalRotation = local;
    }

    public static void SetRotation(Transform t, Quaternion world) =>
        SetLocalRotation(t, t.Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * world : world);

    public static void SetLocalScale(Transform t, Vector3 scale)
    {
        if (!Same(t.LocalScale, scale))
            t.LocalScale = scale;
    }

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
