/*
 * Converts vectors and quaternions component by component between System.Numerics and Jitter, and
 * compares positions and rotations within a tolerance.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Conversions between our vectors and the physics package's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool Near(Vector3 a, Vector3 b, float eps = 1e-5f) => Vector3.DistanceSquared(a, b) <= eps * eps;

    /// <summary>
    /// The absolute value makes q and -q, which are the same rotation, count as near.
    /// </summary>
    public static bool Near(Quaternion a, Quaternion b, float eps = 1e-6f) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - eps;
}
