using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Gives the physics package's own bookkeeping its room up front, so the first contacts and shapes
/// of a run make no garbage in the middle of play: spare contact records and islands in the world's
/// pools, room in its table of contacts, and room in each body's lists of shapes and contacts and in
/// its island. The package has no capacity settings, so these are reached by their names; a package
/// version that names them otherwise gets nothing, and only allocates as before. Capacities don't
/// change what the package does or in which order.
/// </summary>
internal static class PackageRoom
{
    private const int SpareContacts = 64;
    private const int SpareIslands = 16;
    private const int PerBody = 8;
    private const int ShapesPerBody = 4;
    private const int PerShard = 16;
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? s_ArbiterPool = typeof(World).GetField("arbiterPool", Inside);
    private static readonly FieldInfo? s_ArbiterTable = typeof(World).GetField("arbiters", Inside);
    private static readonly FieldInfo? s_TableShards = s_ArbiterTable?.FieldType.GetField("dictionaries", Inside);
    private static readonly FieldInfo? s_IslandPool = typeof(World).GetField("islandPool", Inside);
    private static readonly FieldInfo? s_BodyShapes = typeof(RigidBody).GetField("InternalShapes", Inside);
    private static readonly FieldInfo? s_BodyContacts = typeof(RigidBody).GetField("InternalContacts", Inside);
    private static readonly FieldInfo? s_BodyConnections = typeof(RigidBody).GetField("InternalConnections", Inside);
    private static readonly FieldInfo? s_BodyIsland = typeof(RigidBody).GetField("InternalIsland", Inside);
    private static readonly FieldInfo? s_IslandBodies = typeof(Island).GetField("InternalBodies", Inside);

    public static void GiveWorld(World world)
    {
        if (s_ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            while (arbiters.Count < SpareContacts)
                arbiters.Push(new Arbiter());
        }
        if (s_ArbiterTable?.GetValue(world) is { } table && s_TableShards?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards)
                shard.EnsureCapacity(PerShard);
        }
        if (s_IslandPool?.GetValue(world) is Stack<Island> islands)
        {
            while (islands.Count < SpareIslands)
            {
                var island = new Island();
                GiveIsland(island);
                islands.Push(island);
            }
        }
    }

    public static void GiveBody(RigidBody body)
    {
        if (s_BodyShapes?.GetValue(body) is List<RigidBodyShape> shapes && shapes.Capacity < ShapesPerBody)
            shapes.Capacity = ShapesPerBody;
        (s_BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(PerBody);
        if (s_BodyConnections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < PerBody)
            connections.Capacity = PerBody;
        if (s_BodyIsland?.GetValue(body) is Island island)
            GiveIsland(island);
    }

    private static void GiveIsland(Island island) => (s_IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(PerBody);
}
