using System.Numerics;
using Engine.Animation;

namespace Vantry.Builders;

/// <summary>The procedural motions the game's animators play.</summary>
public static class Motions
{
    /// <summary>A limb swinging about its local X axis between +<paramref name="angle"/> and -<paramref name="angle"/>.</summary>
    public static MotionClip Swing(float angle, float cycle = 0.5f) =>
        MotionClip.Keyframes("Swing", cycle, true,
            (0f, MotionPose.Turn(new Vector3(angle, 0f, 0f))),
            (0.5f, MotionPose.Turn(new Vector3(-angle, 0f, 0f))),
            (1f, MotionPose.Turn(new Vector3(angle, 0f, 0f))));

    /// <summary>An arm thrown forward and back: a punch.</summary>
    public static MotionClip Punch() =>
        MotionClip.Keyframes("Punch", 0.45f, false,
            (0f, MotionPose.None),
            (0.35f, MotionPose.Turn(new Vector3(-100f, 0f, 0f))),
            (1f, MotionPose.None));

    /// <summary>An arm wound back and swung over the shoulder: a throw.</summary>
    public static MotionClip Throw() =>
        MotionClip.Keyframes("Throw", 0.7f, false,
            (0f, MotionPose.None),
            (0.4f, MotionPose.Turn(new Vector3(60f, 0f, 0f))),
            (0.7f, MotionPose.Turn(new Vector3(-150f, 0f, 0f))),
            (1f, MotionPose.None));

    /// <summary>Wings beating about the local Z axis.</summary>
    public static MotionClip Flap(float angle) =>
        MotionClip.Keyframes("Flap", 0.3f, true,
            (0f, MotionPose.Turn(new Vector3(0f, 0f, angle))),
            (0.5f, MotionPose.Turn(new Vector3(0f, 0f, -angle))),
            (1f, MotionPose.Turn(new Vector3(0f, 0f, angle))));

    /// <summary>A rotor spinning about its local Y axis.</summary>
    public static MotionClip Spin() =>
        new("Spin", 0.25f, true, t => MotionPose.Turn(new Vector3(0f, t * 360f, 0f)));

    /// <summary>The gun shaking while the black hole pulls.</summary>
    public static MotionClip Tremble() =>
        new("Tremble", 0.1f, true, t => MotionPose.Move(new Vector3(MathF.Sin(t * MathF.Tau) * 0.012f, MathF.Cos(t * MathF.Tau * 2f) * 0.01f, 0f)));

    /// <summary>The view falling to the side: the player is hit.</summary>
    public static MotionClip Fall() =>
        new("Fall", 0.8f, false, t => MotionPose.Lerp(MotionPose.None,
            new MotionPose(new Vector3(0f, -1.2f, 0f), new Vector3(-20f, 0f, 75f), Vector3.One), t * t), holdAtEnd: true);

    /// <summary>The gun lowered for a moment.</summary>
    public static MotionClip Lower() =>
        MotionClip.Keyframes("Lower", 0.6f, false,
            (0f, MotionPose.None),
            (0.5f, new MotionPose(new Vector3(0f, -0.15f, 0f), new Vector3(25f, 0f, 0f), Vector3.One)),
            (1f, MotionPose.None));
}
