/*
 * Registers one building method per enemy type under the path that LevelSceneBuilder later loads
 * it from. Each method starts a FigureBuilder, adds body parts and weapons, calls Finish with the
 * skins, a size and an animator controller, and then sets fields on the enemy component that
 * Finish returns. The private helpers either decorate the head or make a weapon for a given hand.
 * Sizes and offsets are local to the node a part hangs from.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>The five enemy templates; each kind has its own colours so it reads at a glance.</summary>
public static class EnemyTemplates
{
    public const string PATH = "Game/Enemy/";

    /// <summary>
    /// In each of these arrays the first colour is the one the figure is built with and the whole
    /// array goes to Finish, so none may be empty.
    /// </summary>
    public static readonly Color[] FIGHT_SKINS = { new(0.86f, 0.2f, 0.18f), new(0.93f, 0.36f, 0.16f), new(0.74f, 0.12f, 0.22f) };
    public static readonly Color[] BOOM_SKINS = { new(0.25f, 0.7f, 0.25f), new(0.42f, 0.78f, 0.18f) };
    public static readonly Color[] FLY_SKINS = { new(0.6f, 0.3f, 0.9f), new(0.48f, 0.26f, 0.82f) };
    public static readonly Color[] BOSS_SKINS = { new(0.16f, 0.22f, 0.5f), new(0.1f, 0.14f, 0.36f) };
    public static readonly Color[] DRONE_SKINS = { new(0.2f, 0.78f, 0.85f), new(0.3f, 0.65f, 0.95f) };

    /// <summary>
    /// The enum member's name ends the path, as in Game/Enemy/EnemyFight. Registering and loading
    /// both come through here, so a renamed member stays in step.
    /// </summary>
    public static string PathOf(EnemyType type) => PATH + type;

    public static void Register()
    {
        // The methods are passed on here, not called. The spawner asks for every EnemyType value,
        // so a new one needs a line here.
        Resources.RegisterTemplate(PathOf(EnemyType.EnemyFight), Fighter);
        Resources.RegisterTemplate(PathOf(EnemyType.EnemyBoom), Thrower);
        Resources.RegisterTemplate(PathOf(EnemyType.EnemyFly), Flier);
        Resources.RegisterTemplate(PathOf(EnemyType.EnemyBoss), Boss);
        Resources.RegisterTemplate(PathOf(EnemyType.EnemyDrone), Drone);
    }

    public static GameObject Fighter()
    {
        var f = new FigureBuilder("EnemyFight", FIGHT_SKINS[0]).Humanoid(new Color(0.22f, 0.2f, 0.26f));
        // Has to follow Humanoid, since the cap hangs from the head.
        Cap(f, new Color(0.2f, 0.12f, 0.1f));
        // Takes functions from a hand to a weapon, not finished objects.
        var weapons = f.Weapons(Club, Sword, Knuckles);
        var enemy = f.Finish<EnemyFight>(FIGHT_SKINS, new Vector3(0.9f, 1.95f, 0.7f), 0.2f, f.Walker("Fighter", false));
        enemy.m_Weapons = weapons;
        return f.Root;
    }

    public static GameObject Thrower()
    {
        var f = new FigureBuilder("EnemyBoom", BOOM_SKINS[0]).Humanoid(new Color(0.3f, 0.26f, 0.16f));
        Helmet(f, new Color(0.3f, 0.4f, 0.2f));
        var weapons = f.Weapons(HeldBomb);
        var enemy = f.Finish<EnemyBoom>(BOOM_SKINS, new Vector3(0.9f, 1.95f, 0.7f), 0.2f, f.Walker("Thrower", true));
        enemy.m_Weapons = weapons;
        enemy.m_ItemType = ItemType.ItemBoom;
        return f.Root;
    }

    public static GameObject Flier()
    {
        // The start height comes from the flying state's own constant, so the template and that
        // state cannot drift apart.
        var f = new FigureBuilder("EnemyFly", FLY_SKINS[0], EnemyFlyFightState.START_HEIGHT).Humanoid(new Color(0.25f, 0.18f, 0.35f));
        var wing = new Vector3(0.9f, 0.06f, 0.5f);
        // The node marks the wing's joint and the feathers are set off by 0.45, half their width.
        // Turning the node therefore swings the wing about its inner edge instead of its middle.
        var wingL = Shapes.Node(f.Figure, "WingL", new Vector3(-0.2f, 1.45f, -0.22f)).Transform;
        var wingR = Shapes.Node(f.Figure, "WingR", new Vector3(0.2f, 1.45f, -0.22f)).Transform;
        f.SkinPart(wingL, PrimitiveType.Cube, "Feathers", new Vector3(-0.45f, 0f, 0f), wing, new Vector3(0f, 0f, 15f));
        f.SkinPart(wingR, PrimitiveType.Cube, "Feathers", new Vector3(0.45f, 0f, 0f), wing, new Vector3(0f, 0f, -15f));
        Horns(f, new Color(0.95f, 0.85f, 0.4f));
        // The animation finds the wings by path, so the names here must equal those of the nodes
        // above. The opposite angles make the wings beat as mirror images.
        var controller = f.Walker("Flier", false)
            .WhileBool(EnemyFightState.RUN, f.FigurePath + "/WingL", Motions.Flap(25f))
            .WhileBool(EnemyFightState.RUN, f.FigurePath + "/WingR", Motions.Flap(-25f));
        var weapons = f.Weapons(Sword);
        var enemy = f.Finish<EnemyFly>(FLY_SKINS, new Vector3(1.6f, 1.95f, 0.8f), 0.2f, controller);
        enemy.m_Weapons = weapons;
        // This is the figure node that carries the body and wings, not the root.
        enemy.m_HightPos = f.Figure;
        return f.Root;
    }

    public static GameObject Boss()
    {
        var f = new FigureBuilder("EnemyBoss", BOSS_SKINS[0]).Humanoid(new Color(0.1f, 0.1f, 0.12f));
        var hairs = f.SkinPart(f.HeadTop!, PrimitiveType.Cube, "Hair", new Vector3(0f, -0.06f, -0.05f), new Vector3(0.46f, 0.16f, 0.4f));
        Horns(f, new Color(0.95f, 0.75f, 0.2f));
        var weapons = f.Weapons(Hammer);
        var enemy = f.Finish<EnemyBoss>(BOSS_SKINS, new Vector3(0.9f, 1.95f, 0.7f), 0.25f, f.Walker("Boss", false));
        enemy.m_Weapons = weapons;
        enemy.hairs = hairs;
        // Scaling the root enlarges body, horns and hammer together, so the numbers above are
        // sizes before scaling: a height of 1.95 becomes 3.12.
        f.Root.Transform.LocalScale = Vector3.One * 1.6f;
        return f.Root;
    }

    public static GameObject Drone()
    {
        // Humanoid is not called for the drone, so head decorations and hand weapons do not apply;
        // its parts hang straight from the figure node.
        var f = new FigureBuilder("EnemyDrone", DRONE_SKINS[0], 3f);
        var craft = f.Figure;
        var hull = f.SkinPart(craft, PrimitiveType.Cube, "Hull", new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.22f, 0.8f));
        var dark = Looks.Lit(Looks.DARK, "Frame");
        var rotor = Looks.Lit(new Color(0.85f, 0.9f, 0.95f), "Rotor");
        // The default of 1 makes Hover true from the start, so the rotors turn without any code
        // setting it.
        var controller = new AnimatorController("Drone").Parameter("Hover", AnimatorParameterType.Bool, 1f);
        for (var i = 0; i < 4; i++)
        {
            // Gives the diagonals 45, 135, 225 and 315 degrees. An arm 0.5 long centred 0.45 out
            // runs from 0.2 to 0.7, and the rotor sits just past its end at 0.72.
            var angle = 45f + 90f * i;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, angle, 0f));
            Shapes.Part(craft, PrimitiveType.Cube, "Arm" + i, new Vector3(0f, 0.32f, 0f) + dir * 0.45f, new Vector3(0.08f, 0.06f, 0.5f), dark, new Vector3(0f, angle, 0f));
            // A node of its own lets the spin turn the blade about its centre; its name must match
            // the path given to WhileBool below.
            var spinner = Shapes.Node(craft, "Rotor" + i, new Vector3(0f, 0.42f, 0f) + dir * 0.72f).Transform;
            Shapes.Part(spinner, PrimitiveType.Cube, "Blade", Vector3.Zero, new Vector3(0.6f, 0.02f, 0.08f), rotor);
            controller.WhileBool("Hover", f.FigurePath + "/Rotor" + i, Motions.Spin());
        }
        // The hull ends at Z 0.4, so the eye bulges from the +Z side, which makes that the front.
        Effects.GlowBall(craft, "Eye", new Vector3(0f, 0.26f, 0.41f), 0.16f, new Color(1f, 0.3f, 0.2f));
        var crate = Looks.Lit(new Color(1f, 0.82f, 0.2f), "Gold");
        // The gold it carries hangs where a figure holds its weapon.
        var cargo = Shapes.Part(craft, PrimitiveType.Cube, "GoldCrate", new Vector3(0f, 0.05f, 0f), new Vector3(0.34f, 0.3f, 0.34f), crate).GameObject;
        var enemy = f.Finish<EnemyDrone>(DRONE_SKINS, new Vector3(1.5f, 0.6f, 1.5f), 0.3f, controller);
        // The crate takes the weapon slot, so whatever handles an enemy's weapons handles the
        // cargo.
        enemy.m_Weapons = new GameObject?[] { cargo };
        enemy.m_MeshRenderer = hull;
        enemy.GoldNum = 3;
        return f.Root;
    }

    /// <summary>
    /// Needs a figure on which Humanoid has run: HeadTop can be null, and the ! only quiets the
    /// compiler. The same goes for the helmet and horns.
    /// </summary>
    private static void Cap(FigureBuilder f, Color color) =>
        Shapes.Part(f.HeadTop!, PrimitiveType.Cylinder, "Cap", new Vector3(0f, -0.08f, 0f), new Vector3(0.44f, 0.08f, 0.44f), Looks.Lit(color, "Cap"));

    private static void Helmet(FigureBuilder f, Color color) =>
        Shapes.Part(f.HeadTop!, PrimitiveType.Sphere, "Helmet", new Vector3(0f, -0.12f, 0f), new Vector3(0.48f, 0.3f, 0.48f), Looks.Lit(color, "Helmet"));

    private static void Horns(FigureBuilder f, Color color)
    {
        var horn = Looks.Lit(color, "Horn");
        // A positive turn about Z leans the top towards -X, so the left horn tilts outwards and
        // the right one mirrors it.
        Shapes.Part(f.HeadTop!, PrimitiveType.Cube, "HornL", new Vector3(-0.16f, 0f, 0f), new Vector3(0.07f, 0.24f, 0.07f), horn, new Vector3(0f, 0f, 20f));
        Shapes.Part(f.HeadTop!, PrimitiveType.Cube, "HornR", new Vector3(0.16f, 0f, 0f), new Vector3(0.07f, 0.24f, 0.07f), horn, new Vector3(0f, 0f, -20f));
    }

    /// <summary>
    /// A cylinder stands along Y, so a quarter turn about X lays it along the hand's Z. It is 0.64
    /// long and centred at 0.3, which leaves the grip end at the hand.
    /// </summary>
    private static GameObject Club(Transform hand) =>
        Shapes.Part(hand, PrimitiveType.Cylinder, "Club", new Vector3(0f, -0.05f, 0.3f), new Vector3(0.1f, 0.32f, 0.1f), Looks.Lit(new Color(0.45f, 0.28f, 0.14f), "Wood"), new Vector3(90f, 0f, 0f)).GameObject;

    /// <summary>
    /// The cube is already longest along Z and needs no turn; it reaches from about 0.03 to 0.78
    /// ahead of the hand.
    /// </summary>
    private static GameObject Sword(Transform hand) =>
        Shapes.Part(hand, PrimitiveType.Cube, "Sword", new Vector3(0f, -0.02f, 0.4f), new Vector3(0.06f, 0.03f, 0.75f), Looks.Lit(new Color(0.8f, 0.84f, 0.9f), "Steel")).GameObject;

    private static GameObject Knuckles(Transform hand) =>
        Shapes.Part(hand, PrimitiveType.Cube, "Knuckles", new Vector3(0f, 0f, 0.06f), new Vector3(0.2f, 0.1f, 0.12f), Looks.Lit(new Color(0.85f, 0.75f, 0.3f), "Brass")).GameObject;

    private static GameObject Hammer(Transform hand)
    {
        var handle = Shapes.Part(hand, PrimitiveType.Cylinder, "Hammer", new Vector3(0f, -0.02f, 0.35f), new Vector3(0.07f, 0.38f, 0.07f), Looks.Lit(new Color(0.3f, 0.2f, 0.12f), "Wood"), new Vector3(90f, 0f, 0f));
        // The head is a child of the handle and inherits its turn and uneven scale. Y 1 is the
        // handle's far end, and the large factors undo its thinness: 4.5 * 0.07, 0.8 * 0.38 and
        // 2.4 * 0.07 give about 0.32 by 0.30 by 0.17.
        Shapes.Part(handle.Transform, PrimitiveType.Cube, "Head", new Vector3(0f, 1f, 0f), new Vector3(4.5f, 0.8f, 2.4f), Looks.Lit(new Color(0.35f, 0.36f, 0.4f), "Iron"));
        return handle.GameObject;
    }

    private static GameObject HeldBomb(Transform hand)
    {
        var bomb = Shapes.Part(hand, PrimitiveType.Sphere, "HeldBomb", new Vector3(0f, -0.08f, 0.08f), Vector3.One * 0.26f, Looks.Lit(Looks.DARK, "Bomb"));
        // Also in the bomb's scaled space: 0.55 * 0.26 is about 0.14, just above the bomb's radius
        // of 0.13, and the glow is about 0.09 across.
        Effects.GlowBall(bomb.Transform, "Fuse", new Vector3(0f, 0.55f, 0f), 0.35f, new Color(1f, 0.55f, 0.15f));
        return bomb.GameObject;
    }
}
