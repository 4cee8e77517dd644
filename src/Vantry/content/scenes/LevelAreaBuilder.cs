/*
 * Turns one level entry into scene objects under a single root. The constructor creates that root
 * and flattens the stops into a path of alternating player and enemy points. Build takes the
 * bounds of that path and hands them to the ground, the walkable area and the scenery, while
 * covers and items read the level's own lists. The manager must already have its battle sites as
 * children when Build runs, because item links are matched to them by index.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>
/// The place one level is played in: tiled ground with a walkable area over every stop and spawn
/// row, scenery along the way that hazes with distance, cover beside the stops, and the level's items.
/// </summary>
public sealed class LevelAreaBuilder
{
    /// <summary>
    /// Added to the walk margin to give the clear band around the path: 7 + 6 = 13 units.
    /// </summary>
    private const float CORRIDOR = 7f;
    /// <summary>
    /// A target, not a promise: Scenery gives up after 46 * 8 = 368 tries.
    /// </summary>
    private const int PROPS = 46;

    private readonly LevelLayout.LevelEntry m_Level;
    private readonly LevelLayout.ThemeLayout m_Theme;
    private readonly LevelMgrBase m_Manager;
    private readonly Transform m_Root;
    /// <summary>
    /// Holds player, enemy, player, enemy in stop order, so neighbouring points form both the line
    /// of sight within a stop and the walk on to the next one.
    /// </summary>
    private readonly List<Vector2> m_Path = new();

    public LevelAreaBuilder(LevelLayout.LevelEntry level, LevelLayout.ThemeLayout theme, LevelMgrBase manager)
    {
        m_Level = level;
        m_Theme = theme;
        m_Manager = manager;
        m_Root = new GameObject("Area" + level.Num).Transform;
        foreach (var stop in level.Stops)
        {
            m_Path.Add(new Vector2(LevelSceneBuilder.At(stop.Player, 0), LevelSceneBuilder.At(stop.Player, 1)));
            m_Path.Add(new Vector2(LevelSceneBuilder.At(stop.EnemyAt, 0), LevelSceneBuilder.At(stop.EnemyAt, 1)));
        }
    }

    public void Build()
    {
        var (min, max) = Bounds();
        Ground(min, max);
        Walkable(min, max);
        Scenery(min, max);
        Covers();
        Items();
    }

    private (Vector2 Min, Vector2 Max) Bounds()
    {
        // The extremes start inverted so that the first point replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in m_Path)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Without stops the inverted extremes would survive and make every later size infinite, so
        // the bounds collapse to the origin.
        if (m_Path.Count == 0)
            min = max = Vector2.Zero;
        return (min, max);
    }

    private void Ground(Vector2 min, Vector2 max)
    {
        var center = (min + max) / 2f;
        // The 160 is split over both sides, so ground reaches 80 units past the outermost points:
        // a path 40 wide gets ground 200 wide.
        var size = max - min + new Vector2(160f, 160f);
        var tiles = Looks.Tiles(LevelSceneBuilder.ColorOf(m_Theme.Ground), LevelSceneBuilder.ColorOf(m_Theme.Seam), m_Level.Num);
        var material = Looks.Lit(Color.White, "Ground");
        material.MainTexture = tiles;
        material.MainTextureScale = size / 4f;
        // A plane is 10 units across at scale 1, hence the division; the visible ground then
        // covers the same area as the collider below.
        Shapes.Part(m_Root, PrimitiveType.Plane, "Ground", new Vector3(center.X, 0f, center.Y), new Vector3(size.X / 10f, 1f, size.Y / 10f), material);
        // The box is 1 thick and centred at -0.5, which puts its top at height 0, level with the
        // plane.
        var solid = Shapes.Node(m_Root, "GroundCollider", new Vector3(center.X, -0.5f, center.Y));
        solid.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1f, size.Y);
    }

    private void Walkable(Vector2 min, Vector2 max)
    {
        var center = (min + max) / 2f;
        var go = Shapes.Node(m_Root, "Walkable", new Vector3(center.X, 0f, center.Y));
        var walk = go.AddComponent<NavGround>();
        // The margin counts once per side, so even a path that runs straight along one axis gets a
        // strip 12 units wide.
        walk.Size = max - min + new Vector2(2f * LevelSceneBuilder.WALK_MARGIN);
    }

    private void Scenery(Vector2 min, Vector2 max)
    {
        // Seeding from the level number gives a level the same scenery on each visit. The order of
        // the draws below is part of that result: one more draw shifts all that follow.
        var random = new Random(m_Level.Num * 7919);
        // An empty list falls back to rocks, since picking from an empty array would throw.
        var kinds = m_Theme.Props.Length > 0 ? m_Theme.Props : new[] { "rock" };
        var placed = 0;
        for (var tries = 0; placed < PROPS && tries < PROPS * 8; tries++)
        {
            // Candidates reach 30 units past the path on both X sides, but 12 before its lowest Z
            // and 38 past its highest.
            var p = new Vector2(
                min.X - 30f + (float)random.NextDouble() * (max.X - min.X + 60f),
                min.Y - 12f + (float)random.NextDouble() * (max.Y - min.Y + 50f));
            var near = DistanceToPath(p);
            // A rejected point uses up a try but not a place, so the loop ends even when the path
            // leaves little room.
            if (near < CORRIDOR + LevelSceneBuilder.WALK_MARGIN)
                continue;
            var kind = kinds[random.Next(kinds.Length)];
            // Haze depends on the distance from the path, not from a camera: a prop 20 units off
            // is tinted as if at 26.
            var haze = FogTint.HazeAt(near + 6f);
            PropBuilder.Make(kind, m_Root, new Vector3(p.X, 0f, p.Y), (float)random.NextDouble() * 360f, 0.8f + (float)random.NextDouble() * 0.6f, haze);
            placed++;
        }
    }

    private void Covers()
    {
        foreach (var stop in m_Level.Stops)
        {
            var at = new Vector3(LevelSceneBuilder.At(stop.Player, 0), 0f, LevelSceneBuilder.At(stop.Player, 1));
            var facing = Rotation.Euler(0f, stop.Facing, 0f);
            // The stop's facing turns both axes, so the covers stand ahead of the player whichever
            // way he looks. At the origin with facing 0 they land at X 1.9 and -1.9, Z 3.6.
            var right = Vector3.Transform(Vector3.UnitX, facing);
            var ahead = Vector3.Transform(Vector3.UnitZ, facing);
            PropBuilder.Cover(m_Root, at + right * 1.9f + ahead * 3.6f, stop.Facing + 20f);
            PropBuilder.Cover(m_Root, at - right * 1.9f + ahead * 3.6f, stop.Facing - 20f);
        }
    }

    private void Items()
    {
        var byId = new Dictionary<string, ItemBase>();
        foreach (var entry in m_Level.Items)
        {
            var position = new Vector3(LevelSceneBuilder.At(entry.Pos, 0), LevelSceneBuilder.At(entry.Pos, 1), LevelSceneBuilder.At(entry.Pos, 2));
            var item = ItemBuilder.Make(entry.Kind, m_Root, position, entry.Yaw, Math.Max(0f, entry.Hp));
            if (item is null)
            {
                Logger.Warning("Level " + m_Level.Num + ": unknown item type '" + entry.Kind + "'; skipped.");
                continue;
            }
            // An item without an id is still built but no stop can name it; when two items share
            // an id, the later one is linked.
            if (!string.IsNullOrEmpty(entry.Id))
                byId[entry.Id] = item;
        }
        // Sites and stops pair up by index, which relies on the manager having received one site
        // per stop in list order.
        var sites = m_Manager.GetComponentsInChildren<BattleSiteMgr>(true);
        for (var i = 0; i < sites.Length && i < m_Level.Stops.Count; i++)
        {
            Link(sites[i].m_ItemNeedToKill, m_Level.Stops[i].Kill, byId);
            Link(sites[i].m_ItemsNeedToHightLight, m_Level.Stops[i].Light, byId);
        }
    }

    private void Link(List<ObjectBase> into, List<string> ids, Dictionary<string, ItemBase> byId)
    {
        foreach (var id in ids)
        {
            if (byId.TryGetValue(id, out var item))
                into.Add(item);
            else
                Logger.Warning("Level " + m_Level.Num + ": a stop names item '" + id + "', which the level does not have.");
        }
    }

    private float DistanceToPath(Vector2 p)
    {
        // An empty path leaves this at its maximum, so every candidate point counts as clear of
        // the corridor.
        var best = float.MaxValue;
        for (var i = 0; i < m_Path.Count; i++)
        {
            best = MathF.Min(best, Vector2.Distance(p, m_Path[i]));
            if (i + 1 < m_Path.Count)
                best = MathF.Min(best, ToSegment(p, m_Path[i], m_Path[i + 1]));
        }
        return best;
    }

    private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Projects p onto the segment and clamps to its ends; a segment of almost no length counts
        // as point a, which avoids dividing by zero. For a (0,0), b (0,10) and p (3,4), t is 40 /
        // 100 = 0.4, the nearest point (0,4) and the distance 3.
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
