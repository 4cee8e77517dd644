/*
 * Update writes the rotation first and then clears its pitch, because the look rotation would
 * bring the pitch back if the order were swapped. X_R and Y_H, when true, release the pitch and
 * the height.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

/// <summary>Keeps an object facing a target (or unrotated), level, and at its parent's height unless told otherwise.</summary>
public class PositionLock : Behaviour
{
    public Transform? TargetPos;
    public bool Y_H;
    public bool X_R;

    protected override void Update()
    {
        if (TargetPos is not null)
        {
            var to = TargetPos.Position - Transform.Position;
            // Closer than about 0.001 units there is no usable direction, so the previous rotation
            // stays.
            if (to.LengthSquared() > 1e-6f)
                Transform.Rotation = Rotation.LookRotation(to);
        }
        else
            Transform.Rotation = Quaternion.Identity;
        if (!X_R)
        {
            var euler = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
        }
        if (!Y_H)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, 0f, local.Z);
        }
    }
}
