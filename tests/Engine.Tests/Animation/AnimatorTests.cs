/*
 * Checks how an Animator turns parameters and states into movement of a figure's parts. Each test
 * opens a HeadlessHost, builds a figure, sets parameters or calls Play, steps frames and then
 * reads the local position or rotation of the body or arm. Motions advance only while the host
 * steps, so a pose read straight after a parameter change is still the old one. Clips are bound to
 * parts by path below the animator's object, which makes the names in the hierarchy part of the
 * setup.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A figure with an arm and a body, driven by "Run" (bob), "Ponch" (punch), "Die" (fall over) and a "Wave" state.</summary>
    private static (Animator Animator, Transform Arm, Transform Body) Figure()
    {
        var root = new GameObject("Figure");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        // Run and Ponch drive motions and Down is reached through Play; Level and Blend have no
        // rule here and only carry default values.
        var controller = new AnimatorController("Fighter")
            .Parameter("Run", AnimatorParameterType.Bool)
            .Parameter("Ponch", AnimatorParameterType.Trigger)
            .Parameter("Level", AnimatorParameterType.Int, 2)
            .Parameter("Blend", AnimatorParameterType.Float, 0.5f)
            .WhileBool("Run", "Body", MotionClip.Bob(height: 0.1f, cycle: 0.5f))
            .OnTrigger("Ponch", "Body/Arm", MotionClip.Punch(reach: 0.5f, duration: 0.4f))
            .State("Down", "Body", MotionClip.FallOver(angle: 90f, duration: 0.5f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, arm.Transform, body.Transform);
    }

    [Fact]
    public void Trigger_plays_its_motion_once_and_is_used_up()
    {
        using var host = new HeadlessHost();
        var (animator, arm, _) = Figure();

        animator.SetTrigger("Ponch");
        // GetBool also reads a trigger: true while it waits, false once a frame has consumed it.
        Assert.True(animator.GetBool("Ponch"));
        host.Step();
        Assert.False(animator.GetBool("Ponch"));
        var furthest = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, arm.LocalPosition.Z);
        }

        // The upper bound is the clip's reach. The lower one leaves room because no frame has to
        // land exactly on the peak.
        Assert.InRange(furthest, 0.45f, 0.5f);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        // Another second without a new trigger shows that the punch does not repeat.
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
    }

    [Fact]
    public void One_trigger_starts_every_motion_bound_to_it_and_an_int_rule_plays_at_its_value()
    {
        using var host = new HeadlessHost();
        var (animator, arm, body) = Figure();
        // A second rule on the same trigger, and an int rule that plays only at one value.
        var controller = new AnimatorController("Two")
            .Parameter("Ponch", AnimatorParameterType.Trigger)
            .OnTrigger("Ponch", "Body/Arm", MotionClip.Punch(reach: 0.5f, duration: 0.4f))
            .OnTrigger("Ponch", "Body", MotionClip.Punch(reach: 0.2f, duration: 0.4f))
            .WhileInt("Level", 3, "Body", MotionClip.Bob(height: 0.1f, cycle: 0.5f));
        // Replaces the controller that Figure assigned, so its rules no longer apply.
        animator.Controller = controller;

        animator.SetTrigger("Ponch");
        // Six frames end partway through the 0.4 second punches, when both parts must be away from
        // rest.
        host.RunFrames(6);
        Assert.False(animator.GetBool("Ponch"));
        Assert.True(arm.LocalPosition.Z > 0.1f && body.LocalPosition.Z > 0.05f, $"arm {arm.LocalPosition}, body {body.LocalPosition}");

        // Lets both punches finish first. They move along Z and the bob along Y, so the Y checks
        // below see only the int rule.
        host.RunSeconds(1f);
        animator.SetInteger("Level", 2);
        host.RunFrames(10);
        Assert.Equal(0f, body.LocalPosition.Y);
        animator.SetInteger("Level", 3);
        host.RunFrames(10);
        Assert.NotEqual(0f, body.LocalPosition.Y);
    }

    [Fact]
    public void Reset_trigger_before_the_next_frame_cancels_it()
    {
        using var host = new HeadlessHost();
        var (animator, arm, _) = Figure();

        animator.SetTrigger("Ponch");
        animator.ResetTrigger("Ponch");
        // No frame runs between setting and resetting. The wait is shorter than the 0.4 second
        // punch, so a punch that had started could not have finished and hidden itself.
        host.RunSeconds(0.3f);

        Assert.Equal(Vector3.Zero, arm.LocalPosition);
    }

    [Fact]
    public void Bool_motion_plays_while_true_and_keeps_changes_made_by_other_code()
    {
        using var host = new HeadlessHost();
        var (animator, _, body) = Figure();

        animator.SetBool("Run", true);
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            highest = MathF.Max(highest, body.LocalPosition.Y);
        }
        Assert.InRange(highest, 0.08f, 0.1f);

        // Game code places the same part; that place is the new base and the bob rides on top of it.
        body.LocalPosition = new Vector3(1, 0, 0);
        // The new position has Y at 0, so any height read next comes from the bob.
        host.RunFrames(3);
        Assert.NotEqual(0f, body.LocalPosition.Y);
        animator.SetBool("Run", false);
        host.RunSeconds(0.5f);

        // X must stay at 1: stopping the motion returns the body to the place set by code, not to
        // where it stood when the bob began.
        Assert.Equal(1f, body.LocalPosition.X, 4);
        Assert.Equal(0f, body.LocalPosition.Y, 4);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
    }

    private sealed class Aimer : Behaviour
    {
        public Transform? Part;

        /// <summary>
        /// Overwrites the whole rotation each frame, so the animator must take it as a fresh base
        /// instead of adding to its own previous result.
        /// </summary>
        protected override void Update() => Part!.LocalRotation = Engine.Mathematics.Rotation.Euler(new Vector3(0, 30, 0));
    }

    [Fact]
    public void A_motion_rides_on_a_pose_that_code_sets_every_frame()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Figure");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // Both keys hold the same 10 degree roll, so the expected pose does not depend on the
        // frame at which it is read.
        var roll = MotionClip.Keyframes("Roll", 1f, true, (0f, MotionPose.Turn(new Vector3(0, 0, 10))), (1f, MotionPose.Turn(new Vector3(0, 0, 10))));
        root.AddComponent<Animator>().Controller = new AnimatorController("Roller").State("Roll", "Body", roll);
        root.AddComponent<Aimer>().Part = body.Transform;
        root.GetComponent<Animator>()!.Play("Roll");

        host.RunFrames(20);

        // The base comes first and the roll second, so the roll turns about the body's own,
        // already turned axis.
        var expected = Engine.Mathematics.Rotation.Euler(new Vector3(0, 30, 0)) * Engine.Mathematics.Rotation.Euler(new Vector3(0, 0, 10));
        // Angle between two rotations, in degrees. Abs is needed because q and -q are the same
        // rotation, and the clamp keeps float noise above 1 from making Acos return NaN. If the
        // roll were missing, the dot would be cos 5°, about 0.996, and the result 10.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(expected, body.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 0.1f);
    }

    [Fact]
    public void Disabled_or_zero_speed_animator_holds_its_pose()
    {
        using var host = new HeadlessHost();
        var (animator, _, body) = Figure();
        animator.SetBool("Run", true);
        host.RunFrames(7);

        animator.Speed = 0f;
        var held = body.LocalPosition;
        host.RunFrames(10);
        Assert.Equal(held, body.LocalPosition);

        // Speed goes back to 1 so that only the disabled state can be holding the pose in this
        // half.
        animator.Speed = 1f;
        animator.Enabled = false;
        host.RunFrames(10);
        Assert.Equal(held, body.LocalPosition);
    }

    /// <summary>
    /// The fall turns 90 degrees in 0.5 seconds. The first row stops partway, so it accepts any
    /// angle in the range. The second starts at half time and expects 22.5, a quarter of the turn
    /// where an even fall would give 45. The third starts at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0f, 90f)]
    [InlineData(0.5f, 0f, 22.5f, 22.5f)]
    [InlineData(1f, 0f, 90f, 90f)]
    public void Play_starts_a_state_from_a_normalised_time_and_holds_its_end(float normalizedTime, float seconds, float minAngle, float maxAngle)
    {
        using var host = new HeadlessHost();
        var (animator, _, body) = Figure();

        animator.Play("Down", 0, normalizedTime);
        if (seconds > 0f)
            host.RunSeconds(seconds);
        // With speed 0 the next step applies the pose without moving time on, so the rows with no
        // running time show exactly their start point. The second that follows must not change it.
        animator.Speed = 0f;
        host.Step();
        host.RunSeconds(1f);

        var angle = Engine.Mathematics.Rotation.ToEuler(body.LocalRotation).X;
        Assert.InRange(angle, minAngle - 1f, maxAngle + 1f);
        Assert.Equal("Down", animator.CurrentState);
        Assert.True(animator.IsPlaying("Down"));
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_keep_what_is_set()
    {
        using var host = new HeadlessHost();
        var (animator, _, _) = Figure();
        // Opened after the figure is built, so the warning count covers only the calls below.
        using var log = new LogCapture();
        Assert.Equal(2, animator.GetInteger("Level"));
        Assert.Equal(0.5f, animator.GetFloat("Blend"));
        Assert.False(animator.GetBool("Run"));

        animator.SetInteger("Level", 7);
        animator.SetFloat("Blend", 0.25f);
        animator.SetBool("Run", true);
        animator.SetFloat("Unknown", 3f);
        // An undeclared name still stores its value, and this second write must not add another
        // warning.
        animator.SetFloat("Unknown", 4f);

        Assert.Equal(7, animator.GetInteger("Level"));
        Assert.Equal(0.25f, animator.GetFloat("Blend"));
        Assert.True(animator.GetBool("Run"));
        Assert.Equal(4f, animator.GetFloat("Unknown"));
        Assert.Single(log.Of(LogKind.Warning), w => w.Contains("'Unknown'"));
    }

    [Fact]
    public void Copies_of_a_template_animate_their_own_parts()
    {
        using var host = new HeadlessHost();
        var template = Runtime.BuildAsset(() => Figure().Animator.GameObject);
        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;

        a.SetTrigger("Ponch");
        host.RunSeconds(0.1f);

        Assert.True(a.Transform.Find("Body/Arm")!.LocalPosition.Z > 0.1f);
        Assert.Equal(Vector3.Zero, b.Transform.Find("Body/Arm")!.LocalPosition);
        // The copies share one controller, so the pending trigger and the running motion have to
        // be kept per Animator; otherwise b would punch too.
        Assert.Same(a.Controller, b.Controller);
    }
}
