using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Bench;

/// <summary>
/// One toast from start to end on the open floating-message panel: shown, risen, faded and handed
/// back to the pool (the next round starts before the panel's next frame would close it). The goal
/// is no allocation per toast once the pool is warm (measured: none). The empty frames are the same
/// number of frames with nothing shown, so what the engine's frame itself costs can be told apart.
/// </summary>
[MemoryDiagnoser]
public class FloatMessageBench
{
    private const int MAX_FRAMES = 400;

    private HeadlessHost? m_Host;
    private FloatMessagePanel? m_Panel;
    private int m_FramesPerToast;

    [GlobalSetup]
    public void Setup()
    {
        Logger.WriteToConsole = false;
        m_Host = new HeadlessHost();
        UIRootTemplate.Register();
        FrameworkPanelTemplates.RegisterAll();
        PanelData.PREFIX_PATH = "Resources/UI/Panels/{0}";
        UIDataTable.AddPanelData(EngineUI.FloatMessagePanel, null, "Common/FloatMessagePanel", true, 1);
        FloatMessage.S.ShowMsg("Saved");
        m_Host.Step();
        m_Panel = (FloatMessagePanel)UIMgr.S!.FindPanel(EngineUI.FloatMessagePanel)!;
        RunOut();
        // Warm rounds grow whatever lists the cycle uses; the last one counts the frames of a toast.
        for (var i = 0; i < 3; i++)
            m_FramesPerToast = ShowAndRecycle();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public int ShowAndRecycleToast() => ShowAndRecycle();

    [Benchmark(Baseline = true)]
    public void EmptyFrames() => m_Host!.RunFrames(m_FramesPerToast);

    private int ShowAndRecycle()
    {
        m_Panel!.PlayFloatMessage("Saved");
        return RunOut();
    }

    private int RunOut()
    {
        var frames = 0;
        while (frames < MAX_FRAMES && m_Panel!.animItemCount > 0)
        {
            m_Host!.Step();
            frames++;
        }
        return frames;
    }
}
