/*
 * Assembles shootable level items out of primitive shapes, directly under a parent in the scene.
 * Make picks a private builder by kind; the builder creates a raised root, adds the shapes and
 * calls Finish for the physics, sparks, fog tint and optional shadow that the kinds share. The
 * builder then sets what is special to its kind, and Make finally places the item and gives it its
 * hit points. Builders therefore work in local coordinates around the item's centre, not around
 * the ground point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>Scene items a stop can light up or ask to be shot down, made in place in a level scene.</summary>
public static class ItemBuilder
{
    public const string CRATE = "crate";
    public const string BARREL = "barrel";
    public const string WEIGHT = "weight";
    public const string BRIDGE = "bridge";
    public const string TARGET = "target";

    /// <summary>
    /// Kept by hand beside the switch in Make: a new kind needs an entry in both, or it is either
    /// unlisted or yields null.
    /// </summary>
    public static readonly string[] KINDS = { CRATE, BARREL, WEIGHT, BRIDGE, TARGET };

    /// <summary>An item of a known kind at a position and heading; null for an unknown kind.</summary>
    public static ItemBase? Make(string kind, Transform parent, Vector3 position, float yaw, float hp)
    {
        // Matching is exact and case-sensitive, so "Crate" yields null. An unknown kind creates no
        // object, since a builder runs only when its own arm is chosen.
        ItemBase? item = kind switch
        {
            CRATE => Crate(parent),
            BARREL => Barrel(parent),
            WEIGHT => Weight(parent),
            BRIDGE => MakeBridge(parent),
            TARGET => Target(parent),
            _ => null,
        };
        if (item is null)
            return null;
        // LocalPosition still holds the height set by Root, so the given position is the ground
        // point: a crate at (3, 0, 5) ends at (3, 0.6, 5). Assigning the position without this sum
        // would sink the item into the ground.
        item.Transform.Position = position + item.Transform.LocalPosition;
        item.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        item.m_MaxHp = hp;
        return item;
    }

    private static Hook Crate(Transform parent)
    {
        // The height is half the 1.2 box, so the crate stands on the ground.
        var go = Root(parent, "Crate", 0.6f);
        var wood = Looks.Lit(new Color(0.62f, 0.42f, 0.22f), "Crate");
        var band = Looks.Lit(new Color(0.36f, 0.24f, 0.12f), "Band");
        var box = Shapes.Part(go.Transform, PrimitiveType.Cube, "Box", Vector3.Zero, Vector3.One * 1.2f, wood);
        // Bands are 1.24 wide against the box's 1.2, standing out 0.02 on either side so that
        // their faces don't coincide with the wood and flicker.
        Shapes.Part(go.Transform, PrimitiveType.Cube, "BandX", Vector3.Zero, new Vector3(1.24f, 0.16f, 1.24f), band);
        Shapes.Part(go.Transform, PrimitiveType.Cube, "BandY", Vector3.Zero, new Vector3(0.16f, 1.24f, 1.24f), band);
        // Carving cuts the crate's footprint out of the navigation mesh, so agents plan paths
        // around it. The obstacle reaches 0.05 past the box on each horizontal side.
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(1.3f, 1.2f, 1.3f);
        obstacle.Carving = true;
        var item = Finish<Hook>(go, box, new Vector3(1.2f, 1.2f, 1.2f), 1.2f);
        item.isCanBlock = true;
        item.m_NavMeshObstacle = obstacle;
        return item;
    }

    private static Hook Barrel(Transform parent)
    {
        // Half the 1.4 collider height given to Finish, so the barrel's base meets the ground;
        // change the two together.
        var go = Root(parent, "Barrel", 0.7f);
        var red = Looks.Lit(new Color(0.8f, 0.2f, 0.15f), "Barrel");
        var ring = Looks.Lit(new Color(0.25f, 0.25f, 0.28f), "Ring");
        var body = Shapes.Part(go.Transform, PrimitiveType.Cylinder, "Drum", Vector3.Zero, new Vector3(0.9f, 0.7f, 0.9f), red);
        Shapes.Part(go.Transform, PrimitiveType.Cylinder, "RingTop", new Vector3(0f, 0.45f, 0f), new Vector3(0.94f, 0.05f, 0.94f), ring);
        Shapes.Part(go.Transform, PrimitiveType.Cylinder, "RingLow", new Vector3(0f, -0.45f, 0f), new Vector3(0.94f, 0.05f, 0.94f), ring);
        return Finish<Hook>(go, body, new Vector3(0.9f, 1.4f, 0.9f), 1f);
    }

    /// <summary>A heavy block hanging from a beam: shot down, the block drops and knocks down the enemies under it.</summary>
    private static Hook Weight(Transform parent)
    {
        var go = Root(parent, "Weight", 4.2f);
        var rope = Looks.Lit(new Color(0.75f, 0.65f, 0.45f), "Rope");
        var ring = Shapes.Part(go.Transform, PrimitiveType.Sphere, "Hook", Vector3.Zero, Vector3.One * 0.45f, Looks.Lit(new Color(0.9f, 0.75f, 0.2f), "Hook"));
        Shapes.Part(go.Transform, PrimitiveType.Cylinder, "Rope", new Vector3(0f, 0.9f, 0f), new Vector3(0.06f, 0.8f, 0.06f), rope);
        // The block's centre hangs at 4.2 - 1.1 = 3.1, its underside at 2.5. It carries its own
        // rigid body and collider, apart from the kinematic body that Finish puts on the root, so
        // it can move independently of the hook.
        var block = Shapes.Node(go.Transform, "Block", new Vector3(0f, -1.1f, 0f));
        Shapes.Part(block.Transform, PrimitiveType.Cube, "Stone", Vector3.Zero, new Vector3(2.4f, 1.2f, 1.6f), Looks.Lit(new Color(0.45f, 0.45f, 0.5f), "Stone"));
        var blockBox = block.AddComponent<BoxCollider>();
        blockBox.Size = new Vector3(2.4f, 1.2f, 1.6f);
        block.AddComponent<Rigidbody>();
        var killer = block.AddComponent<ItemCanKillEnemy>();
        // The hit box surrounds the hook rather than the block, so the hook is what must be shot.
        // A shadow of 0 makes Finish skip the ground blob.
        var item = Finish<Hook>(go, ring, new Vector3(0.6f, 0.6f, 0.6f), 0f);
        item.m_ItemCanKillEnemy = killer;
        item.isNeedTargetArrow = true;
        item.m_TargetHight = 0.3f;
        return item;
    }

    private static Bridge MakeBridge(Transform parent)
    {
        var go = Root(parent, "Bridge", 0.3f);
        var plank = Looks.Lit(new Color(0.55f, 0.36f, 0.2f), "Plank");
        var deck = Shapes.Part(go.Transform, PrimitiveType.Cube, "Deck", Vector3.Zero, new Vector3(3f, 0.2f, 5f), plank);
        var rail = Looks.Lit(new Color(0.4f, 0.26f, 0.14f), "Rail");
        Shapes.Part(go.Transform, PrimitiveType.Cube, "RailL", new Vector3(-1.45f, 0.5f, 0f), new Vector3(0.12f, 0.8f, 5f), rail);
        Shapes.Part(go.Transform, PrimitiveType.Cube, "RailR", new Vector3(1.45f, 0.5f, 0f), new Vector3(0.12f, 0.8f, 5f), rail);
        // The hit box follows the deck, slightly thicker than its 0.2, and leaves the rails out.
        var item = Finish<Bridge>(go, deck, new Vector3(3f, 0.3f, 5f), 3f);
        item.isNeedTargetArrow = true;
        item.m_TargetHight = 0.6f;
        return item;
    }

    private static Hook Target(Transform parent)
    {
        var go = Root(parent, "Target", 1.4f);
        var white = Looks.Lit(new Color(0.95f, 0.95f, 0.92f), "Board");
        var red = Looks.Lit(new Color(0.85f, 0.15f, 0.15f), "Bull");
        // Turned 90 degrees about X so the disc's flat face looks along Z. The ring and bull are
        // turned alike and step 0.03 further towards -Z each time, which keeps the smaller discs
        // visible in front of the larger.
        var board = Shapes.Part(go.Transform, PrimitiveType.Cylinder, "Board", Vector3.Zero, new Vector3(1.2f, 0.05f, 1.2f), white, new Vector3(90f, 0f, 0f));
        Shapes.Part(go.Transform, PrimitiveType.Cylinder, "Ring", new Vector3(0f, 0f, -0.03f), new Vector3(0.8f, 0.05f, 0.8f), red, new Vector3(90f, 0f, 0f));
        Shapes.Part(go.Transform, PrimitiveType.Cylinder, "Bull", new Vector3(0f, 0f, -0.06f), new Vector3(0.35f, 0.05f, 0.35f), white, new Vector3(90f, 0f, 0f));
        Shapes.Part(go.Transform, PrimitiveType.Cube, "Post", new Vector3(0f, -0.95f, 0.05f), new Vector3(0.12f, 1f, 0.12f), Looks.Lit(new Color(0.4f, 0.3f, 0.2f), "Post"));
        var item = Finish<Hook>(go, board, new Vector3(1.2f, 1.2f, 0.2f), 1f);
        item.isNeedTargetArrow = true;
        item.m_TargetHight = 0.8f;
        return item;
    }

    private static GameObject Root(Transform parent, string name, float height)
    {
        var go = Shapes.Node(parent, name, new Vector3(0f, height, 0f));
        return go;
    }

    /// <summary>
    /// Adds the parts the kinds share and returns the item so its builder can set the remaining
    /// fields. The box is centred on the root, and look is the one renderer given to both the item
    /// and the fog tint, so secondary shapes such as bands or rails are not passed on.
    /// </summary>
    private static T Finish<T>(GameObject go, MeshRenderer look, Vector3 box, float shadow) where T : ItemBase
    {
        var body = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity doesn't pull the raised item down while it waits to be shot.
        body.IsKinematic = true;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = box;
        var item = go.AddComponent<T>();
        item.m_Rigidbody = body;
        item.m_Collider = collider;
        item.m_MeshRenderer = look;
        item.m_MinFx = Effects.Sparks(go.Transform, Vector3.Zero, new Color(1f, 0.85f, 0.4f), 30);
        go.AddComponent<FogTint>().m_Renderer = look;
        // The blob is 1.3 times the given width: a crate's 1.2 becomes 1.56.
        if (shadow > 0f)
            Shapes.BlobShadow(go.Transform, shadow * 1.3f);
        return item;
    }
}
