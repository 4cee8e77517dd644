using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Pelmar;
using TestKit;
using Vantry.Builders;
using Vantry.Game;

namespace Vantry.Tests.game;

/// <summary>
/// A headless run holding the game's objects without the start-up: the progress record, the spawner
/// with the real templates, a camera, and helpers to make a player, enemies and stops. Records what
/// is sent on the game's event bus. Frames are 0.02 s.
/// </summary>
internal sealed class World : IDisposable
{
    public const float FRAME = 0.02f;

    private readonly TempFolder m_Folder = new("vantry-world");

    public World()
    {
        Log = new LogCapture();
        Host = new HeadlessHost(new HostOptions { Headless = true, DataPath = m_Folder.Root, FrameTime = FRAME });
        Content.RegisterAll();
        GameDataMgr.S.Init();
        Spawner = LevelSceneBuilder.AddSpawner();
        foreach (var id in Enum.GetValues<EventID>())
            EventSystem.S.Register(id, (key, args) => Events.Add(((EventID)key, args)));
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public RescourseMgr Spawner { get; }

    /// <summary>A main camera of the test's own at eye height, looking along +Z (make no player then).</summary>
    public Camera Eye()
    {
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
        return eye.AddComponent<Camera>();
    }

    public List<(EventID Id, object[] Args)> Events { get; } = new();

    public IEnumerable<object[]> Sent(EventID id) => Events.Where(e => e.Id == id).Select(e => e.Args);

    /// <summary>A player at the origin facing +Z, initialised; the camera stays the test's.</summary>
    public PlayerCtrl Player(Vector3? at = null)
    {
        var player = Spawner.InstantiatePlayer(at ?? Vector3.Zero, Quaternion.Identity, null)!;
        player.Init();
        return player;
    }

    /// <summary>An enemy of a kind, initialised and given its numbers, standing idle.</summary>
    public T Enemy<T>(EnemyType type, Vector3 at, float hp = 10f, float speed = 2f, PlayerCtrl? player = null, int gold = 0) where T : EnemyBase
    {
        var enemy = (T)Spawner.InstantiatEnemy(type, at, Quaternion.Identity, null)!;
        enemy.Init();
        enemy.SetInfo(hp, speed, player, gold);
        return enemy;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        m_Folder.Dispose();
    }
}
