/*
 * Assembles the player in code and registers it, with three laser beam effects, as resource
 * templates. Build works from the outside in: the root with its collider, body and agent, then
 * head, camera and hand, on which Gun and Hole hang their parts. Because of this nesting, turning
 * the head carries the view, the gun and the black hole along. On the way, the PlayerCtrl on the
 * root receives its head, laser, black hole and two animators. Gun loads the beam effects by path,
 * so Register has to run before Build.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>The player: a head with the main camera, the gun hand with the laser, and the black hole.</summary>
public static class PlayerTemplate
{
    public const string PATH = "Game/Player";
    public const string BEAM_START = "Game/Fx/BeamStart";
    public const string BEAM_END = "Game/Fx/BeamEnd";
    public const string BEAM_LINE = "Game/Fx/BeamLine";
    public const float EYE_HEIGHT = 1.6f;
    public const float FIELD_OF_VIEW = 80f;

    /// <summary>
    /// Shared by the gun's core, the flash and sparks at the muzzle and the beam line; the impact
    /// effect uses its own paler colour.
    /// </summary>
    private static readonly Color BEAM = new(0.35f, 0.95f, 1f);

    public static void Register()
    {
        Resources.RegisterTemplate(PATH, Build);
        Resources.RegisterTemplate(BEAM_START, BeamStart);
        Resources.RegisterTemplate(BEAM_END, BeamEnd);
        Resources.RegisterTemplate(BEAM_LINE, BeamLine);
    }

    public static GameObject Build()
    {
        var root = new GameObject("Player") { Layer = LayerMask.NameToLayer("Player") };
        var capsule = root.AddComponent<CapsuleCollider>();
        // Half of the height of 1.8, so the capsule reaches from the root's origin at the feet up
        // to 1.8, with the eyes at 1.6 inside it.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        // Kinematic, so forces and collisions do not push the player about.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 5f;
        agent.Radius = 0.3f;
        agent.AngularSpeed = 360f;
        // The agent starts switched off and must be enabled before it can steer the player.
        agent.Enabled = false;
        var player = root.AddComponent<PlayerCtrl>();
        player.m_LaserDamage = 30f;

        var head = Shapes.Node(root.Transform, "Head", new Vector3(0f, EYE_HEIGHT, 0f));
        var headCtrl = head.AddComponent<HeadCtrl>();
        headCtrl.rotation_H_speed = 1.5f;
        headCtrl.rotation_V_speed = 1.5f;
        player.m_HeadCtrl = headCtrl;

        var cameraObject = Shapes.Node(head.Transform, "Main Camera", Vector3.Zero);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        // Kept small because the gun is close to the eye: its body begins about 0.45 in front of
        // the camera.
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 160f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Draws each layer except 5 and 10: the two bits are joined first and then inverted.
        camera.CullingMask = ~(1 << 5 | 1 << 10);
        player.m_CaneraAnimaion = cameraObject.AddComponent<Animator>();
        // Fall holds its last pose, so after the trigger the view stays 1.2 lower, about 0.4 above
        // the feet, and tipped by 75 degrees. The hand is a child of the camera and falls with it.
        player.m_CaneraAnimaion.Controller = new AnimatorController("PlayerCamera")
            .Parameter(PlayerCtrl.DIE, AnimatorParameterType.Trigger)
            .OnTrigger(PlayerCtrl.DIE, "", Motions.Fall());

        var hand = Shapes.Node(cameraObject.Transform, "Hand", new Vector3(0.13f, -0.15f, 0.5f));
        // Scales everything under the hand, so sizes and offsets in Gun and Hole are before
        // scaling: the muzzle at z 0.36 ends up 0.144 ahead of the hand.
        hand.Transform.LocalScale = Vector3.One * 0.4f;
        hand.Transform.LocalRotation = Rotation.Euler(0f, -4f, 0f);
        Gun(hand.Transform, player);
        player.m_BlackHole = Hole(hand.Transform);
        player.m_HandAnimation = hand.AddComponent<Animator>();
        // The motions name the child "Gun", so the node made in Gun must keep that name. The black
        // hole is a sibling of that node and does not shake or bob with it.
        player.m_HandAnimation.Controller = new AnimatorController("PlayerHand")
            .Parameter(PlayerCtrl.SHOOT, AnimatorParameterType.Bool)
            .Parameter(PlayerCtrl.SUCK, AnimatorParameterType.Bool)
            .Parameter(PlayerCtrl.RUN, AnimatorParameterType.Bool)
            .Parameter(PlayerCtrl.GUN_IDEL, AnimatorParameterType.Trigger)
            .WhileBool(PlayerCtrl.SHOOT, "Gun", MotionClip.Recoil(0.02f, 2f, 0.1f))
            .WhileBool(PlayerCtrl.SUCK, "Gun", Motions.Tremble())
            .WhileBool(PlayerCtrl.RUN, "Gun", MotionClip.Bob(0.03f, 0.45f, 3f))
            .OnTrigger(PlayerCtrl.GUN_IDEL, "Gun", Motions.Lower());
        return root;
    }

    private static void Gun(Transform hand, PlayerCtrl player)
    {
        var gun = Shapes.Node(hand, "Gun", Vector3.Zero).Transform;
        var metal = Looks.Lit(new Color(0.22f, 0.24f, 0.3f), "GunMetal");
        var trim = Looks.Lit(new Color(0.95f, 0.55f, 0.15f), "GunTrim");
        Shapes.Part(gun, PrimitiveType.Cube, "Body", new Vector3(0f, 0f, 0.05f), new Vector3(0.09f, 0.11f, 0.34f), metal);
        Shapes.Part(gun, PrimitiveType.Cube, "Grip", new Vector3(0f, -0.09f, -0.06f), new Vector3(0.07f, 0.14f, 0.08f), metal, new Vector3(-15f, 0f, 0f));
        Shapes.Part(gun, PrimitiveType.Cube, "Stripe", new Vector3(0f, 0.058f, 0.05f), new Vector3(0.06f, 0.01f, 0.28f), trim);
        // Turned by 90 degrees about X because a cylinder stands along Y, while the gun points
        // along Z.
        Shapes.Part(gun, PrimitiveType.Cylinder, "Barrel", new Vector3(0f, 0.01f, 0.27f), new Vector3(0.05f, 0.06f, 0.05f), metal, new Vector3(90f, 0f, 0f));
        Effects.GlowBall(gun, "Core", new Vector3(0f, 0.01f, 0.34f), 0.05f, BEAM);
        // Sits under the gun node, so recoil and the other gun motions move the laser's origin
        // too.
        var muzzle = Shapes.Node(gun, "Muzzle", new Vector3(0f, 0.01f, 0.36f));
        var laser = muzzle.AddComponent<Laser>();
        // Each of the three arrays below holds a single prefab, at index 0; another beam style
        // needs an entry in all three.
        laser.currentBeam = 0;
        laser.beamStartPrefab = new[] { Resources.Load<GameObject>(BEAM_START) };
        laser.beamEndPrefab = new[] { Resources.Load<GameObject>(BEAM_END) };
        laser.beamLineRendererPrefab = new[] { Resources.Load<GameObject>(BEAM_LINE) };
        player.m_Laser = laser;
    }

    private static BlackHole Hole(Transform hand)
    {
        var holder = Shapes.Node(hand, "BlackHole", new Vector3(-0.2f, 0.12f, 0.55f));
        // The component goes on the holder, which stays active; just the Vortex child is switched
        // off below, so hiding the visuals does not disable the component.
        var hole = holder.AddComponent<BlackHole>();
        var root = Shapes.Node(holder.Transform, "Vortex", Vector3.Zero);
        Shapes.Part(root.Transform, PrimitiveType.Sphere, "Core", Vector3.Zero, Vector3.One * 0.22f, Looks.Lit(new Color(0.02f, 0f, 0.05f), "Void"));
        Effects.GlowBall(root.Transform, "Halo", Vector3.Zero, 0.5f, new Color(0.55f, 0.2f, 1f, 0.8f));
        hole.m_BlackHole = Effects.Stream(root.Transform, "Swirl", Vector3.Zero, new Color(0.7f, 0.35f, 1f), 60f, -0.6f, 0.08f, 0.5f);
        hole.m_BlackHole.ShapeRadius = 0.35f;
        hole.m_RootObj = root;
        root.SetActive(false);
        return hole;
    }

    public static GameObject BeamStart()
    {
        var root = new GameObject("BeamStart");
        Effects.GlowBall(root.Transform, "Flash", Vector3.Zero, 0.12f, BEAM);
        Effects.Stream(root.Transform, "Sparks", Vector3.Zero, BEAM, 30f, 1.2f, 0.04f, 0.15f);
        return root;
    }

    public static GameObject BeamEnd()
    {
        var root = new GameObject("BeamEnd");
        Effects.GlowBall(root.Transform, "Impact", Vector3.Zero, 0.35f, new Color(0.6f, 1f, 1f));
        var sparks = Effects.Stream(root.Transform, "Sparks", Vector3.Zero, new Color(0.6f, 1f, 1f), 50f, 2.5f, 0.07f, 0.25f);
        sparks.GravityModifier = 0.5f;
        // Sparks already in flight stay on their own paths when the beam's end moves, instead of
        // being dragged along with it.
        sparks.SimulationSpace = ParticleSystemSimulationSpace.World;
        return root;
    }

    public static GameObject BeamLine()
    {
        var root = new GameObject("BeamLine");
        var line = root.AddComponent<LineRenderer>();
        // Points given to the line are world positions, so the object's own place and rotation do
        // not shift them.
        line.UseWorldSpace = true;
        // White at both ends leaves the material's BEAM colour unchanged along the line.
        line.StartColor = Color.White;
        line.EndColor = Color.White;
        line.SharedMaterial = new Material("Particles/Additive") { Name = "Beam", Color = BEAM, MainTexture = Looks.Beam() };
        return root;
    }
}
