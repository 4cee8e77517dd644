/*
 * Assembles scenery from primitive shapes. Make creates a root node with the place, turn and
 * scale, then picks a shape method by kind; that method adds tinted parts, a blob shadow and a
 * single box collider. Parts and collider are laid out in the root's local units with the ground
 * at height 0, so the root's scale enlarges them together. Haze mixes the parts' colours with the
 * fog colour.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>Static scenery of a level area: trees, rocks, houses, cover walls; each with a solid collider.</summary>
public static class PropBuilder
{
    public static void Make(string kind, Transform parent, Vector3 at, float yaw, float scale, float haze)
    {
        var root = Shapes.Node(parent, kind, at);
        root.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        root.Transform.LocalScale = Vector3.One * scale;
        switch (kind)
        {
            case "tree":
                Tree(root.Transform, haze);
                break;
            case "pine":
                Pine(root.Transform, haze);
                break;
            case "rock":
                Rock(root.Transform, haze);
                break;
            case "house":
                House(root.Transform, haze);
                break;
            case "cactus":
                Cactus(root.Transform, haze);
                break;
            // The kind "wall" has no case of its own and lands here, as does any unknown name.
            // Case counts, so "Tree" would build sandbags.
            default:
                Wall(root.Transform, haze);
                break;
        }
    }

    /// <summary>A low wall of sandbags beside a stop: cover that reads as near.</summary>
    public static void Cover(Transform parent, Vector3 at, float yaw) => Make("wall", parent, at, yaw, 1f, 0f);

    /// <summary>
    /// The haze is baked into the material when the prop is built; it does not change as the player
    /// moves closer.
    /// </summary>
    private static Material Tinted(Color c, float haze, string name) => Looks.Lit(Looks.Mix(c, Looks.FOG, haze), name);

    /// <summary>
    /// The box sits on the root and so scales with it: a house 4 wide at scale 1.2 blocks 4.8.
    /// </summary>
    private static void Solid(Transform root, Vector3 center, Vector3 size)
    {
        var box = root.GameObject.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static void Tree(Transform root, float haze)
    {
        // Cylinders and capsules are 2 units tall at scale 1, so a Y scale of 1 centred at height
        // 1 stands from 0 to 2.
        Shapes.Part(root, PrimitiveType.Cylinder, "Trunk", new Vector3(0f, 1f, 0f), new Vector3(0.35f, 1f, 0.35f), Tinted(new Color(0.45f, 0.3f, 0.18f), haze, "Bark"));
        var leaf = Tinted(new Color(0.28f, 0.58f, 0.25f), haze, "Leaves");
        Shapes.Part(root, PrimitiveType.Sphere, "Crown", new Vector3(0f, 2.6f, 0f), new Vector3(2.2f, 1.9f, 2.2f), leaf);
        Shapes.Part(root, PrimitiveType.Sphere, "Crown2", new Vector3(0.5f, 3.3f, 0.2f), new Vector3(1.4f, 1.3f, 1.4f), leaf);
        Shapes.BlobShadow(root, 2.6f, follow: false);
        // Only the trunk is solid; the crown, over 2 units wide, does not block anything.
        Solid(root, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
    }

    private static void Pine(Transform root, float haze)
    {
        Shapes.Part(root, PrimitiveType.Cylinder, "Trunk", new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.6f, 0.3f), Tinted(new Color(0.4f, 0.27f, 0.16f), haze, "Bark"));
        var needles = Tinted(new Color(0.16f, 0.42f, 0.3f), haze, "Needles");
        // Each tier is 0.9 higher and 0.55 narrower than the last: heights 1.6, 2.5, 3.4 and
        // widths 2, 1.45, 0.9. A tier is 0.9 tall, so they stack without gaps.
        for (var i = 0; i < 3; i++)
            Shapes.Part(root, PrimitiveType.Cylinder, "Tier" + i, new Vector3(0f, 1.6f + i * 0.9f, 0f), new Vector3(2f - i * 0.55f, 0.45f, 2f - i * 0.55f), needles);
        Shapes.BlobShadow(root, 2.2f, follow: false);
        Solid(root, new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f));
    }

    private static void Rock(Transform root, float haze)
    {
        var stone = Tinted(new Color(0.52f, 0.52f, 0.55f), haze, "Rock");
        // Centred at 0.35 with a height of 0.9, the stone sinks about 0.1 into the ground and
        // shows no gap beneath.
        Shapes.Part(root, PrimitiveType.Sphere, "Rock", new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.9f, 1.3f), stone, new Vector3(0f, 20f, 8f));
        Shapes.Part(root, PrimitiveType.Sphere, "Pebble", new Vector3(0.8f, 0.2f, 0.4f), new Vector3(0.6f, 0.45f, 0.5f), stone);
        Shapes.BlobShadow(root, 2f, follow: false);
        // Sized for the large stone; the pebble reaches X 1.1 while the box ends at 0.75.
        Solid(root, new Vector3(0f, 0.4f, 0f), new Vector3(1.5f, 0.8f, 1.2f));
    }

    private static void House(Transform root, float haze)
    {
        Shapes.Part(root, PrimitiveType.Cube, "Walls", new Vector3(0f, 1.6f, 0f), new Vector3(4f, 3.2f, 4f), Tinted(new Color(0.9f, 0.85f, 0.72f), haze, "Plaster"));
        var roof = Tinted(new Color(0.7f, 0.28f, 0.2f), haze, "Roof");
        // Opposite tilts raise the inner edges of the slabs. Half a slab spans 1.35 * cos 35,
        // about 1.1, so from X 1.05 the two meet just over the middle and overhang the walls,
        // which end at 2, by about 0.15.
        Shapes.Part(root, PrimitiveType.Cube, "RoofL", new Vector3(-1.05f, 3.75f, 0f), new Vector3(2.7f, 0.2f, 4.4f), roof, new Vector3(0f, 0f, 35f));
        Shapes.Part(root, PrimitiveType.Cube, "RoofR", new Vector3(1.05f, 3.75f, 0f), new Vector3(2.7f, 0.2f, 4.4f), roof, new Vector3(0f, 0f, -35f));
        // The wall's face is at Z -2; the door sits slightly proud of it, because surfaces in one
        // plane would flicker.
        Shapes.Part(root, PrimitiveType.Cube, "Door", new Vector3(0f, 0.8f, -2.01f), new Vector3(0.9f, 1.6f, 0.05f), Tinted(new Color(0.4f, 0.25f, 0.15f), haze, "Door"));
        Shapes.BlobShadow(root, 6f, follow: false);
        Solid(root, new Vector3(0f, 1.6f, 0f), new Vector3(4f, 3.2f, 4f));
    }

    private static void Cactus(Transform root, float haze)
    {
        var green = Tinted(new Color(0.3f, 0.6f, 0.3f), haze, "Cactus");
        Shapes.Part(root, PrimitiveType.Capsule, "Stem", new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 1.1f, 0.5f), green);
        Shapes.Part(root, PrimitiveType.Capsule, "ArmL", new Vector3(-0.45f, 1.3f, 0f), new Vector3(0.3f, 0.45f, 0.3f), green);
        Shapes.Part(root, PrimitiveType.Capsule, "ArmR", new Vector3(0.45f, 1.6f, 0f), new Vector3(0.3f, 0.4f, 0.3f), green);
        Shapes.BlobShadow(root, 1.4f, follow: false);
        // The box covers the stem alone; the arms begin at 0.3 from the centre, outside its half
        // width of 0.25.
        Solid(root, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 2.2f, 0.5f));
    }

    private static void Wall(Transform root, float haze)
    {
        var bag = Tinted(new Color(0.72f, 0.64f, 0.46f), haze, "Sandbag");
        // Turned on their sides, the bags are 0.66 long and 0.6 apart, so neighbours overlap a
        // little. The upper row has one bag fewer and is shifted by half a step, which puts each
        // bag over a seam: X -0.6, 0 and 0.6 above -0.9, -0.3, 0.3 and 0.9.
        for (var i = 0; i < 4; i++)
        {
            Shapes.Part(root, PrimitiveType.Capsule, "Bag" + i, new Vector3(-0.9f + i * 0.6f, 0.2f, 0f), new Vector3(0.4f, 0.33f, 0.4f), bag, new Vector3(0f, 0f, 90f));
            if (i < 3)
                Shapes.Part(root, PrimitiveType.Capsule, "Top" + i, new Vector3(-0.6f + i * 0.6f, 0.52f, 0f), new Vector3(0.4f, 0.33f, 0.4f), bag, new Vector3(0f, 0f, 90f));
        }
        Shapes.BlobShadow(root, 2.6f, follow: false);
        Solid(root, new Vector3(0f, 0.4f, 0f), new Vector3(2.4f, 0.8f, 0.5f));
    }
}
