using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Mathematics;

/// <summary>The head: dragging the finger turns it (right turns right, up looks up), within pitch bounds.</summary>
public class HeadCtrl : Behaviour
{
    public const float DRAG_UNIT = 10f;

    public float rotation_H_speed = 1f;
    public float rotation_V_speed = 1f;
    public float max_up_angle = 80f;
    public float max_down_angle = -60f;
    public float current_rotation_H;
    public float current_rotation_V;

    [NonSerialized] public Vector3 m_CurMouthInput;
    [NonSerialized] public float distance_v;
    [NonSerialized] public float distance_h;
    [NonSerialized] public Vector3 m_LastMouthInput;

    /// <summary>The finger's movement since the last frame in drag units (x or y); 0 without a moving touch.</summary>
    public float GetAxisMine(bool is_X)
    {
        if (Input.TouchCount == 0)
            return 0f;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved)
            return 0f;
        return (is_X ? touch.DeltaPosition.X : touch.DeltaPosition.Y) / DRAG_UNIT;
    }

    public void RatateUpdate()
    {
        current_rotation_H += GetAxisMine(true) * rotation_H_speed;
        current_rotation_V += GetAxisMine(false) * rotation_V_speed;
        current_rotation_V = Mathf.Clamp(current_rotation_V, max_down_angle, max_up_angle);
        Transform.LocalEulerAngles = new Vector3(-current_rotation_V, current_rotation_H, 0f);
        var pointer = Input.MousePosition;
        m_CurMouthInput = new Vector3(pointer.X, pointer.Y, 0f);
    }

    public void InitRotate()
    {
        var euler = Transform.LocalEulerAngles;
        current_rotation_H = Signed(euler.Y);
        current_rotation_V = Signed(euler.X);
    }

    /// <summary>An angle of [0, 360) as one of (-180, 180], so a straight head reads 0 and not 360.</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
