using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>
/// Builds an enemy figure from primitives: a body that shrinks (with legs, torso, arms, head and a
/// weapon hand), the laser box, a blob shadow, the health bar and the shot-down sparks.
/// </summary>
public sealed class FigureBuilder
{
    public const string BODY = "Body";

    private readonly GameObject m_Root;
    private readonly Transform m_Body;
    private readonly Transform m_Figure;
    private readonly Material m_Skin;
    private readonly List<Renderer?> m_SkinParts = new();
    private readonly string m_FigurePath;

    /// <param name="lift">height of the figure above the ground (fliers); the laser box and body lift with it</param>
    public FigureBuilder(string name, Color skin, float lift = 0f)
    {
        m_Root = new GameObject(name);
        m_Skin = Looks.Lit(skin, name + "Skin");
        m_Body = Shapes.Node(m_Root.Transform, BODY, Vector3.Zero).Transform;
        m_Figure = lift > 0f ? Shapes.Node(m_Body, "Fly", new Vector3(0f, lift, 0f)).Transform : m_Body;
        m_FigurePath = lift > 0f ? BODY + "/Fly" : BODY;
        // Under the root, not the body: the body carries the rigid body, which a moving child would disturb.
        Shapes.BlobShadow(m_Root.Transform, 1.1f, under: m_Body);
    }

    public GameObject Root => m_Root;

    public Transform Body => m_Body;

    /// <summary>The node the figure's parts hang from (the body, or the flying node of a flier).</summary>
    public Transform Figure => m_Figure;

    public string FigurePath => m_FigurePath;

    public MeshRenderer? Torso { get; private set; }

    public Transform? Hand { get; private set; }

    public Transform? HeadTop { get; private set; }

    /// <summary>Legs, torso, arms and head of a standing figure; the torso wears the skin.</summary>
    public FigureBuilder Humanoid(Color pants)
    {
        var dark = Looks.Lit(pants, "Pants");
        Shapes.Part(m_Figure, PrimitiveType.Cube, "Pelvis", new Vector3(0f, 0.8f, 0f), new Vector3(0.56f, 0.2f, 0.32f), dark);
        Limb("LegL", new Vector3(-0.15f, 0.8f, 0f), new Vector3(0.22f, 0.78f, 0.26f), dark, false);
        Limb("LegR", new Vector3(0.15f, 0.8f, 0f), new Vector3(0.22f, 0.78f, 0.26f), dark, false);
        Torso = Shapes.Part(m_Figure, PrimitiveType.Cube, "Torso", new Vector3(0f, 1.18f, 0f), new Vector3(0.64f, 0.66f, 0.36f), m_Skin);
        // The torso's own box keeps a limp body on the ground once the laser box is off.
        Torso.GameObject.AddComponent<BoxCollider>();
        Limb("ArmL", new Vector3(-0.43f, 1.46f, 0f), new Vector3(0.18f, 0.64f, 0.2f), m_Skin, true);
        var armR = Limb("ArmR", new Vector3(0.43f, 1.46f, 0f), new Vector3(0.18f, 0.64f, 0.2f), m_Skin, true);
        Hand = Shapes.Node(armR, "Hand", new Vector3(0f, -0.62f, 0.05f)).Transform;
        var skinTone = Looks.Lit(Looks.SKIN, "Face");
        var head = Shapes.Part(m_Figure, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.78f, 0f), new Vector3(0.42f, 0.42f, 0.42f), skinTone).Transform;
        var eye = Looks.Lit(Looks.DARK, "Eye");
        Shapes.Part(head, PrimitiveType.Sphere, "EyeL", new Vector3(-0.2f, 0.1f, 0.42f), Vector3.One * 0.18f, eye);
        Shapes.Part(head, PrimitiveType.Sphere, "EyeR", new Vector3(0.2f, 0.1f, 0.42f), Vector3.One * 0.18f, eye);
        HeadTop = Shapes.Node(m_Figure, "HeadTop", new Vector3(0f, 2f, 0f)).Transform;
        return this;
    }

    /// <summary>Adds a part that wears the skin.</summary>
    public MeshRenderer SkinPart(Transform parent, PrimitiveType type, string name, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = Shapes.Part(parent, type, name, position, scale, m_Skin, euler);
        m_SkinParts.Add(part);
        return part;
    }

    /// <summary>Weapons in the hand, one shown at a time.</summary>
    public GameObject?[] Weapons(params Func<Transform, GameObject>[] makers)
    {
        var hand = Hand ?? m_Figure;
        return makers.Select(make => (GameObject?)make(hand)).ToArray();
    }

    /// <summary>Finishes the enemy: its component, kinematic body with the laser box, agent, bar, sparks and skins.</summary>
    public T Finish<T>(Color[] skins, Vector3 laserBox, float reduction, AnimatorController? controller) where T : EnemyBase
    {
        var enemy = m_Root.AddComponent<T>();
        var bodyHolder = m_Figure.GameObject;
        var body = bodyHolder.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 60f;
        // Drag keeps a body the black hole pulls from overshooting the hand.
        body.Drag = 1.5f;
        var box = bodyHolder.AddComponent<BoxCollider>();
        box.Size = laserBox;
        box.Center = new Vector3(0f, laserBox.Y / 2f, 0f);
        enemy.m_LaserBox = box;
        enemy.m_Rigidbody = body;
        enemy.m_MinObj = m_Body;
        enemy.m_MeshRenderer = Torso ?? m_SkinParts.FirstOrDefault();
        enemy.m_SkinParts = m_SkinParts.ToArray();
        enemy.m_Skins = skins.Select((c, i) => (Material?)Looks.Lit(c, "Skin" + i)).ToArray();
        enemy.reductionMultiple = reduction;
        enemy.m_TargetHight = laserBox.Y;
        var canvasPos = Shapes.Node(m_Figure, "CanvasPos", new Vector3(0f, laserBox.Y + 0.25f, 0f)).Transform;
        enemy.m_CanvasPos = canvasPos;
        enemy.m_BloodBar = BloodBarBuilder.Build(m_Root.Transform);
        enemy.m_MinFx = Effects.Sparks(m_Figure, new Vector3(0f, laserBox.Y * 0.6f, 0f), skins[0], 24);
        var agent = m_Root.AddComponent<NavAgent>();
        agent.Radius = 0.35f;
        agent.AngularSpeed = 540f;
        agent.Enabled = false;
        if (controller is not null)
            m_Root.AddComponent<Animator>().Controller = controller;
        m_Root.AddComponent<FogTint>().m_Renderer = enemy.m_MeshRenderer;
        m_Root.Layer = LayerMask.NameToLayer("Enemy");
        return enemy;
    }

    /// <summary>The walking and punching motions of a standing figure.</summary>
    public AnimatorController Walker(string name, bool throws)
    {
        var p = m_FigurePath + "/";
        var c = new AnimatorController(name)
            .Parameter(EnemyFightState.RUN, AnimatorParameterType.Bool)
            .Parameter(EnemyFightState.PONCH, AnimatorParameterType.Trigger)
            .WhileBool(EnemyFightState.RUN, p + "LegL", Motions.Swing(35f))
            .WhileBool(EnemyFightState.RUN, p + "LegR", Motions.Swing(-35f))
            .WhileBool(EnemyFightState.RUN, p + "ArmL", Motions.Swing(-30f))
            .WhileBool(EnemyFightState.RUN, p + "ArmR", Motions.Swing(30f))
            .OnTrigger(EnemyFightState.PONCH, p + "ArmR", Motions.Punch());
        if (throws)
            c.Parameter(EnemyBoom.BOOM, AnimatorParameterType.Trigger).OnTrigger(EnemyBoom.BOOM, p + "ArmR", Motions.Throw());
        return c;
    }

    private Transform Limb(string name, Vector3 pivot, Vector3 size, Material material, bool skin)
    {
        var joint = Shapes.Node(m_Figure, name, pivot).Transform;
        var part = Shapes.Part(joint, PrimitiveType.Cube, name + "Mesh", new Vector3(0f, -size.Y / 2f, 0f), size, material);
        if (skin)
            m_SkinParts.Add(part);
        return joint;
    }
}
