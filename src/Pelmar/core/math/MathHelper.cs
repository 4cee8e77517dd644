using System.Numerics;

namespace Pelmar;

/// <summary>Direction angles in the x-y plane and their movement directions.</summary>
public static class MathHelper
{
    private const float RAD_2_DEG = 57.29578f;

    /// <summary>The angle of the vector in degrees, -180 to 180, counter-clockwise from +x; z is ignored.</summary>
    public static float AngleOfVector(Vector3 v) => MathF.Atan2(v.Y, v.X) * RAD_2_DEG;

    /// <summary>The angle of the way from <paramref name="from"/> to <paramref name="to"/> in the x-y plane.</summary>
    public static float AngleFrom2Position(Vector3 from, Vector3 to) => AngleOfVector(to - from);

    /// <summary>
    /// The movement direction of an angle. The sectors are not symmetric: right reaches from -45
    /// to 30, and straight up or down never comes out.
    /// </summary>
    public static eMovingDir Angle2AnimDir(float angle)
    {
        if (angle >= -45f && angle <= 30f)
            return eMovingDir.kRight;
        if (angle > 30f && angle <= 90f)
            return eMovingDir.kUp_Right;
        if (angle > 90f && angle <= 150f)
            return eMovingDir.kUp_Left;
        if (angle > 150f)
            return eMovingDir.kLeft;
        if (angle >= -90f && angle < -45f)
            return eMovingDir.kDown_Right;
        if (angle >= -135f && angle < -90f)
            return eMovingDir.kDown_Left;
        return eMovingDir.kLeft;
    }
}
