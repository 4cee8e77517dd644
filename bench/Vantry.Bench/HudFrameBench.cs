using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Pelmar;
using Vantry.Game;

namespace Vantry.Bench;

/// <summary>
/// The head-up display's and the coins' UI cost of one frame of play: the display with the
/// countdown, both warning arrows swinging and the target bracket following an object (its event
/// sent every frame, as a highlighted object does), the money panel idle or with 101 coins in flight.
/// Goal: under 100 µs and no allocation per frame.
/// Run by hand: dotnet run -c Release --project bench/Vantry.Bench -- --filter '*HudFrameBench*'
/// </summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    // Coins would land after a few hundred frames at a normal step; a tiny step keeps them flying for the whole run.
    private const float COIN_FRAME = 1e-6f;

    private readonly CountingRenderer m_Renderer = new();
    private readonly object[] m_TargetArgs = { new Vector3(1.5f, 1.2f, 8f) };
    private HeadlessHost m_Host = null!;

    [GlobalSetup(Target = nameof(Hud_in_play))]
    public void SetupHud() => Start(0);

    [GlobalSetup(Target = nameof(Hud_with_101_coins_flying))]
    public void SetupCoins() => Start(1000);

    [Benchmark]
    public void Hud_in_play()
    {
        EventSystem.S.Send(EventID.ShowTargetArrow, m_TargetArgs);
        m_Host.Runtime.Frame(m_Host.FrameTime, m_Renderer);
    }

    [Benchmark]
    public void Hud_with_101_coins_flying()
    {
        EventSystem.S.Send(EventID.ShowTargetArrow, m_TargetArgs);
        m_Host.Runtime.Frame(COIN_FRAME, m_Renderer);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private void Start(int gold)
    {
        m_Host = new HeadlessHost();
        Content.RegisterAll();
        UIDataModule.InitUIPath();
        UIDataModule.RegisterAllPanel();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1.6f, 0);
        // The camera is here for the target bracket's projection; its sky is not the display's cost.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        GameDataMgr.S.Init();
        UIMgr.S!.OpenPanel(UIID.MainGamePanel);
        UIMgr.S.OpenTopPanel(UIID.MoneyPanel, null);
        Frames(10);
        EventSystem.S.Send(EventID.ReduceTime, 90, true);
        EventSystem.S.Send(EventID.ShowWaning, true, true);
        EventSystem.S.Send(EventID.ShowWaning, false, true);
        if (gold > 0)
        {
            GameDataMgr.S.GetPlayerInfoData().AddGold(gold);
            EventSystem.S.Send(EventID.AddGold, gold, new Vector2(0, -300));
            // Every coin of the burst has left (100 a second) and none has landed yet (1.3 s each).
            Frames(63);
        }
        Frames(2);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EventSystem.S.Send(EventID.ShowTargetArrow, m_TargetArgs);
            m_Host.Runtime.Frame(m_Host.FrameTime, m_Renderer);
        }
    }
}
