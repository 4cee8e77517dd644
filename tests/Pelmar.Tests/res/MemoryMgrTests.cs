/*
 * Checks the memory warnings and the overlay text of MemoryMgr with made-up figures. The
 * constructor swaps the static s_Measure for a function that reads m_Figures, and Dispose puts the
 * former one back, so later tests measure as before. A test changes m_Figures and then calls
 * MonitorMemorySize or steps the host.
 */
using Engine.UI;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public sealed class MemoryMgrTests : IDisposable
{
    private const long MIB = 1 << 20;
    private const string HEAP_WARNING = "堆内存超标告警 ！当前堆内存使用量： ";
    private const string TOTAL_WARNING = "总内存超标告警 ！当前总内存使用量： ";
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the function that
    /// was set before the swap.
    /// </summary>
    private readonly Func<MemoryFigures> m_Real = MemoryMgr.s_Measure;
    private MemoryFigures m_Figures = new(10 * MIB, 10 * MIB, 10 * MIB, 10 * MIB);

    public MemoryMgrTests()
    {
        // The lambda reads the field at each call, so assigning new figures is enough to change
        // the next measurement.
        MemoryMgr.s_Measure = () => m_Figures;
    }

    public void Dispose() => MemoryMgr.s_Measure = m_Real;

    [Fact]
    public void Heap_use_above_the_limit_warns_once_until_it_drops_and_rises_again()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var mgr = MemoryMgr.S!;

        // 51 warns; 60 and 55 stay silent because the warning is already out. 50 is not above the
        // limit and arms it again, so 52 warns.
        foreach (var heap in new long[] { 51, 60, 55, 50, 52 })
        {
            m_Figures = m_Figures with { HeapUsed = heap * MIB };
            mgr.MonitorMemorySize();
        }

        Assert.Equal(new[] { HEAP_WARNING + "51M", HEAP_WARNING + "52M" }, log.ProblemMessages());
    }

    [Fact]
    public void Total_memory_warns_when_reserved_passes_the_first_level_and_allocated_the_limit()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var mgr = MemoryMgr.S!;

        // With 100 reserved, 200 allocated stays silent. At 130 reserved, 200 warns and 201 does
        // not repeat it; 160 arms the warning again and 180 sets it off.
        foreach (var (reserved, allocated) in new (long, long)[] { (100, 200), (130, 200), (130, 201), (130, 160), (130, 180) })
        {
            m_Figures = m_Figures with { TotalReserved = reserved * MIB, TotalAllocated = allocated * MIB };
            mgr.MonitorMemorySize();
        }

        Assert.Equal(new[] { TOTAL_WARNING + "200M", TOTAL_WARNING + "180M" }, log.ProblemMessages());
    }

    [Fact]
    public void The_figures_show_on_the_overlay_only_while_displaying_is_on()
    {
        using var host = ResHost.Started();
        var mgr = MemoryMgr.S!;
        host.Host.Step();
        var label = UIOverlay.Root.GetComponentsInChildren<Label>().Single(l => l.GameObject.Name == "MemoryFigures");

        Assert.Equal("Reserved：10M, TotalAllocated:10M\nHeap：10M, HeadUsed:10M\nResLoader:0, Res:0, AB:0", label.Text);
        mgr.m_DisplayOnGUI = false;
        host.Host.Step();
        // Switching the display off hides the label's object after the next step.
        Assert.False(label.GameObject.ActiveSelf);
    }
}
