using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace TestKit;

/// <summary>
/// A scene shaped like a level at a stop: a camera, a light and a 60 x 120 m ground, 12 enemies
/// patrolling with animators and world-space health bars, 40 crates, a ray cast from the view
/// centre each frame, a trigger asking what is in reach, looping particles and looping music.
/// Build it on a running headless host; frames after the first hundred or so are steady.
/// </summary>
public static class LevelLikeScene
{
    public const int ENEMIES = 12;
    public const int CRATES = 40;

    /// <summary>Builds the scene; returns the patrolling enemies' agents.</summary>
    public static List<NavAgent> Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1.6f, -20);
        cam.GameObject.AddComponent<Aim>();
        new GameObject("Sun").AddComponent<Light>();
        var ground = Primitives.Create(PrimitiveType.Cube);
        ground.Name = "Ground";
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(60, 1, 120);
        var walk = new GameObject("Walkable");
        walk.AddComponent<NavGround>().Size = new Vector2(60, 120);
        for (var i = 0; i < CRATES; i++)
        {
            var crate = Primitives.Create(PrimitiveType.Cube);
            crate.Name = "Crate" + i;
            crate.Transform.Position = new Vector3(-20 + i % 10 * 4, 0.5f, 20 + i / 10 * 4);
            crate.AddComponent<Rigidbody>();
        }
        var reach = new GameObject("Reach");
        reach.Transform.Position = new Vector3(0, 0.3f, -15);
        reach.AddComponent<SphereCollider>().IsTrigger = true;
        reach.AddComponent<Rigidbody>().IsKinematic = true;
        reach.AddComponent<Reach>();
        Sparks();
        Music();
        var enemies = new List<NavAgent>();
        for (var i = 0; i < ENEMIES; i++)
            enemies.Add(Enemy(i));
        return enemies;
    }

    private static NavAgent Enemy(int i)
    {
        var root = new GameObject("Enemy" + i);
        root.Transform.Position = new Vector3(-11 + i * 2, 1, 10);
        var body = Primitives.Create(PrimitiveType.Capsule);
        body.Name = "Body";
        body.Transform.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Walker")
            .Parameter("Run", AnimatorParameterType.Bool)
            .WhileBool("Run", "Body", MotionClip.Bob(height: 0.1f, cycle: 0.5f));
        animator.SetBool("Run", true);
        var agent = root.AddComponent<NavAgent>();
        agent.BaseOffset = 1f;
        agent.Speed = 2f;
        root.AddComponent<Patrol>().Ends = (new Vector3(-11 + i * 2, 0, 10), new Vector3(-11 + i * 2, 0, 2));
        HealthBar(root.Transform);
        return agent;
    }

    private static void HealthBar(Transform owner)
    {
        var canvas = new GameObject("HealthBar", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.SetParent(owner, false);
        rt.LocalPosition = new Vector3(0, 1.4f, 0);
        rt.SizeDelta = new Vector2(100, 20);
        rt.LocalScale = new Vector3(0.01f);
        var fill = new GameObject("Fill", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        fill.RectTransform.SetParent(rt, false);
        fill.RectTransform.SizeDelta = new Vector2(100, 20);
        fill.Color = Color.Red;
        var label = new GameObject("Hp", typeof(RectTransform), typeof(Label)).GetComponent<Label>()!;
        label.RectTransform.SetParent(rt, false);
        label.RectTransform.SizeDelta = new Vector2(100, 20);
        label.Font = Font.Builtin;
        label.FontSize = 16;
        label.Text = "100";
    }

    private static void Sparks()
    {
        var go = new GameObject("Sparks");
        go.Transform.Position = new Vector3(0, 1, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 30f;
        ps.StartLifetime = 1f;
        ps.RandomSeed = 3;
    }

    private static void Music()
    {
        var samples = new float[4410];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.05f) * 0.1f;
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("loop", samples, 1, 44100);
        source.Loop = true;
        source.Play();
    }

    /// <summary>Casts a ray from the view centre each frame, as the laser does.</summary>
    private sealed class Aim : Behaviour
    {
        public int Hits;

        protected override void Update()
        {
            var ray = GetComponent<Camera>()!.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
            if (Physics.Raycast(ray, out _, 100f))
                Hits++;
        }
    }

    /// <summary>A trigger resting on the ground that hears what it touches and asks each frame what is within reach, into its own buffer.</summary>
    private sealed class Reach : Behaviour
    {
        private readonly Collider[] m_Found = new Collider[16];
        public int InReach;

        public int Touching;

        protected override void Update() => InReach = Physics.OverlapSphere(Transform.Position, 3f, m_Found);

        protected override void OnTriggerStay(Collider other) => Touching++;
    }

    /// <summary>Walks its agent back and forth between two points.</summary>
    private sealed class Patrol : Behaviour
    {
        public (Vector3 A, Vector3 B) Ends;
        private bool m_ToB;

        protected override void Update()
        {
            var agent = GetComponent<NavAgent>()!;
            if (agent.HasPath)
                return;
            m_ToB = !m_ToB;
            agent.SetDestination(m_ToB ? Ends.B : Ends.A);
        }
    }
}
