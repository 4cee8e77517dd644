using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;

namespace Pelmar.Bench;

/// <summary>
/// Opening and closing a cached panel: each round opens it from the cache, runs the frame whose
/// re-sort shows it and delivers the open, closes it back into the cache and runs the frame again.
/// The figures are per round (1,000 rounds per invocation); no template load or instantiation is in them.
/// </summary>
[MemoryDiagnoser]
public class UIMgrBench
{
    private const int ROUNDS = 1000;
    private const int BENCH_UI_ID = 900;

    public sealed class BenchPanel : AbstractPanel
    {
    }

    private HeadlessHost? m_Host;
    private UIMgr? m_Mgr;

    [GlobalSetup]
    public void Setup()
    {
        Logger.WriteToConsole = false;
        m_Host = new HeadlessHost();
        UIRootTemplate.Register();
        Resources.RegisterTemplate("UI/Panels/Bench/BenchPanel", BuildPanel);
        PanelData.PREFIX_PATH = "Resources/UI/Panels/{0}";
        UIDataTable.AddPanelData(BENCH_UI_ID, typeof(BenchPanel), "Bench/BenchPanel", true, 1);
        m_Mgr = UIMgr.S!;
        // The first round loads and instantiates; every later one comes from the cache.
        OpenAndClose();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark(OperationsPerInvoke = ROUNDS)]
    public void OpenAndCloseCachedPanel()
    {
        for (var i = 0; i < ROUNDS; i++)
            OpenAndClose();
    }

    private void OpenAndClose()
    {
        m_Mgr!.OpenPanel(BENCH_UI_ID);
        m_Host!.Step();
        m_Mgr.ClosePanel(m_Mgr.FindPanel(BENCH_UI_ID));
        m_Host.Step();
    }

    private static GameObject BuildPanel()
    {
        var go = new GameObject("BenchPanel", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        go.AddComponent<BenchPanel>();
        return go;
    }
}
