using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Vantry.Game;

namespace Vantry.Tests.app;

/// <summary>
/// One headless run of the whole game from its first scene, in a data folder that outlives the run
/// (so a second run can read what the first saved). Collects every log line of the run.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly object m_Lock = new();
    private readonly List<(string Message, LogKind Kind)> m_Lines = new();

    /// <param name="frameTime">seconds per frame; a coarser step plays long stretches quickly</param>
    public GameRun(string dataFolder, float frameTime = 1f / 60f)
    {
        Logger.LogReceived += OnLog;
        Host = new HeadlessHost(new HostOptions { Headless = true, DataPath = dataFolder, FrameTime = frameTime });
        Content.RegisterAll();
        VantryApp.Setup();
    }

    public HeadlessHost Host { get; }

    public List<string> Messages
    {
        get
        {
            lock (m_Lock)
                return m_Lines.Select(l => l.Message).ToList();
        }
    }

    public List<(string Message, LogKind Kind)> Lines
    {
        get
        {
            lock (m_Lock)
                return m_Lines.ToList();
        }
    }

    /// <summary>The game manager when it exists, without making one.</summary>
    public static GameMgr? GameManager => EngineObject.FindObjectOfType<GameMgr>();

    /// <summary>Runs frames until game play has been handed over; false when it never was.</summary>
    public bool RunToHandOver(int maxFrames = 20000) => Host.RunUntil(() => GameManager?.IsStartGame == true, maxFrames);

    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "vantry-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Host.Dispose();
        Logger.CloseFile();
        Logger.LogReceived -= OnLog;
    }

    private void OnLog(string message, string stack, LogKind kind)
    {
        lock (m_Lock)
            m_Lines.Add((message, kind));
    }
}
