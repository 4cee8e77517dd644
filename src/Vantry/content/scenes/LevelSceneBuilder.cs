/*
 * Connects two scene names to their layout files and builds the scene when one is opened. Layout
 * takes the parsed file from a cache or from the assembly's embedded resources; Build then sets
 * the sky, adds the spawner and creates a manager with its stops for each level entry. Only an
 * entry whose number is the one being played also gets an area, and its manager is filled first
 * because LevelAreaBuilder links items to those stops. Cached layouts are shared between builds,
 * so treat them as read-only.
 */
using System.Numerics;
using System.Reflection;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Vantry.Builders;

/// <summary>
/// Builds a level scene from its layout file: sky and light, the spawner with its templates, and one
/// parent holding the ten level managers, each with its stops in visit order. The ground, scenery
/// and items are built for the level being played.
/// </summary>
public static class LevelSceneBuilder
{
    public const string LEVELS_ROOT = "Levels";
    public const int MAX_ENEMIES_PER_ENTRY = 30;
    /// <summary>
    /// Used twice by LevelAreaBuilder: it widens the walkable area and pushes scenery away from the
    /// path, so both move together.
    /// </summary>
    public const float WALK_MARGIN = 6f;

    /// <summary>
    /// Failures are stored as null too, so a missing or broken file is read and logged once, not on
    /// each visit.
    /// </summary>
    private static readonly Dictionary<string, LevelLayout?> s_Layouts = new();

    public static void Register()
    {
        SceneManager.Register("Level_1", scene => Build(scene, "level_1.json"));
        SceneManager.Register("Level_2", scene => Build(scene, "level_2.json"));
    }

    /// <summary>The parsed layout of a level file shipped with the game; null (logged) when it is missing or broken.</summary>
    public static LevelLayout? Layout(string file)
    {
        // The lock is held through the read, so two threads asking for one file do not both parse
        // it.
        lock (s_Layouts)
        {
            if (s_Layouts.TryGetValue(file, out var known))
                return known;
            var layout = Read(file);
            s_Layouts[file] = layout;
            return layout;
        }
    }

    public static void Build(Scene scene, string file)
    {
        var layout = Layout(file);
        // Read has already logged the reason; nothing is created, not even the sky.
        if (layout is null)
            return;
        // The digit in the file name chooses the manager kind: level_2.json gets Level2Mgr,
        // level_1.json gets Level1Mgr.
        Build(layout, file.Contains('2'));
    }

    /// <summary>Builds the scene of <paramref name="layout"/>; <paramref name="second"/> picks the second scene's manager kind.</summary>
    public static void Build(LevelLayout layout, bool second)
    {
        Sky(layout.Theme);
        AddSpawner();
        // The stored level counts from 0 and the layout's from 1, so 3 means level 4. Addition
        // binds tighter than ??, so a missing handler or player data makes the whole sum null and
        // level 1 is played.
        var playing = GameDataMgr.S.GameDataHandler?.GetPlayerInfodata()?.CurrentLevel_C + 1 ?? 1;
        var root = new GameObject(LEVELS_ROOT);
        foreach (var level in layout.Levels)
        {
            var manager = AddManager(root.Transform, level, second);
            // When no entry has this number, the managers exist but no ground, scenery or items
            // are built.
            if (level.Num == playing)
                new LevelAreaBuilder(level, layout.Theme, manager).Build();
        }
    }

    private static LevelLayout? Read(string file)
    {
        // Embedded resource names carry a namespace prefix, so the file is found by its ending;
        // the first match is taken.
        var name = typeof(LevelSceneBuilder).Assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(file, StringComparison.OrdinalIgnoreCase));
        using var stream = name is null ? null : typeof(LevelSceneBuilder).Assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            Logger.Error("Level layout '" + file + "' is not in the game; the scene stays empty.");
            return null;
        }
        using var reader = new StreamReader(stream);
        var layout = LevelLayout.Parse(reader.ReadToEnd(), out var error);
        if (layout is null)
            Logger.Error("Level layout '" + file + "' does not parse: " + error);
        return layout;
    }

    private static void Sky(LevelLayout.ThemeLayout theme)
    {
        RenderSettings.SkyZenithColor = ColorOf(theme.Zenith);
        RenderSettings.SkyHorizonColor = ColorOf(theme.Horizon);
        RenderSettings.SkyGroundColor = Looks.Mix(ColorOf(theme.Ground), ColorOf(theme.Horizon), 0.5f);
        RenderSettings.AmbientLight = new Color(0.48f, 0.5f, 0.56f);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
    }

    /// <summary>The spawner with the game's templates, sounds and effects.</summary>
    public static RescourseMgr AddSpawner()
    {
        var go = new GameObject(nameof(RescourseMgr));
        var spawner = go.AddComponent<RescourseMgr>();
        spawner.player = Resources.Load<GameObject>(PlayerTemplate.PATH);
        // One template per enum value, in value order. Each must already be registered under
        // PathOf, which holds because GameContent registers the templates before the scenes; a new
        // EnemyType needs its line in EnemyTemplates.Register.
        spawner.enemys = Enum.GetValues<EnemyType>().Select(t => Resources.Load<GameObject>(EnemyTemplates.PathOf(t))).ToArray();
        spawner.items = new[] { Resources.Load<GameObject>(ThrownTemplates.BOMB), Resources.Load<GameObject>(ThrownTemplates.GOLD) };
        spawner.FxObjs = new[] { Resources.Load<GameObject>(FxTemplates.MIN) };
        spawner.Sounds = new[] { GameSounds.EnemyMin() };
        return spawner;
    }

    private static LevelMgrBase AddManager(Transform root, LevelLayout.LevelEntry level, bool second)
    {
        var go = new GameObject("Level" + level.Num);
        go.Transform.SetParent(root, false);
        LevelMgrBase manager = second ? go.AddComponent<Level2Mgr>() : go.AddComponent<Level1Mgr>();
        manager.LevelNum = level.Num;
        manager.LevelGold = level.Gold;
        manager.LevelTime = Math.Max(0, level.Time);
        // On failure TryParse writes the enum's zero value into LevelType, so the level is still
        // built after the warning.
        if (!Enum.TryParse(level.Type, out manager.LevelType))
            Logger.Warning("Level " + level.Num + ": unknown level type '" + level.Type + "'; it plays as a normal level.");
        // Stops are added in list order, which LevelAreaBuilder counts on when it matches sites to
        // stops by index.
        for (var i = 0; i < level.Stops.Count; i++)
            AddStop(go.Transform, level, i);
        return manager;
    }

    private static void AddStop(Transform manager, LevelLayout.LevelEntry level, int index)
    {
        var entry = level.Stops[index];
        var go = new GameObject("Stop" + (index + 1));
        go.Transform.SetParent(manager, false);
        var site = go.AddComponent<BattleSiteMgr>();
        site.m_PlayerPos = Marker(go.Transform, "PlayerPos", entry.Player, entry.Facing);
        site.m_EnemyPos = Marker(go.Transform, "EnemyPos", entry.EnemyAt, entry.EnemyFacing);
        // Negative line, interval and wait values from the file are raised to 0 here and below.
        site.m_LineMax = Math.Max(0, entry.Line);
        site.isUseBlackHole = entry.BlackHole;
        site.m_TotalGenerationTime = Math.Max(0f, entry.ShowEvery);
        site.m_WaitTime = Math.Max(0f, entry.Wait);
        foreach (var enemy in entry.Enemies)
            AddEnemies(site, level.Num, enemy);
    }

    private static void AddEnemies(BattleSiteMgr site, int levelNum, LevelLayout.EnemyEntry entry)
    {
        // TryParse also accepts digits, so a type of "99" would parse; IsDefined turns away
        // numbers that no enum member has.
        if (!Enum.TryParse<EnemyType>(entry.Type, out var type) || !Enum.IsDefined(type))
        {
            Logger.Warning("Level " + levelNum + ": unknown enemy type '" + entry.Type + "'; skipped.");
            return;
        }
        var count = entry.Count;
        // Out-of-range counts are logged and clamped: 45 becomes 30 and -2 becomes 0, which adds
        // nobody.
        if (count < 0 || count > MAX_ENEMIES_PER_ENTRY)
        {
            Logger.Warning("Level " + levelNum + ": " + count + " enemies of one kind at a stop; taking " + MAX_ENEMIES_PER_ENTRY + " at most.");
            count = Math.Clamp(count, 0, MAX_ENEMIES_PER_ENTRY);
        }
        for (var i = 0; i < count; i++)
            site.m_EnemyInfos.Add(new EnemyInfo { enemyType = type, enemyHp = entry.Hp, enemySpeed = entry.Speed, enemyGold = entry.Gold });
    }

    private static Transform Marker(Transform parent, string name, float[] xz, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set as a world position after parenting, so layout coordinates mean world coordinates
        // wherever the parent stands.
        go.Transform.Position = new Vector3(At(xz, 0), 0f, At(xz, 1));
        go.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        return go.Transform;
    }

    /// <summary>
    /// Makes short or absent arrays harmless to read: index 1 of a one-number array gives 0, as
    /// does a null array.
    /// </summary>
    public static float At(float[]? values, int index) => values is not null && index < values.Length ? values[index] : 0f;

    public static Color ColorOf(float[]? rgb) => new(At(rgb, 0), At(rgb, 1), At(rgb, 2));
}
