using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;

namespace Pelmar.Bench;

/// <summary>
/// One frame of a vertical list view scrolling by a little under half a row, back and forth over
/// the first 40 rows, for a short and a long list. The goals: the long list costs the same per
/// frame as the short one (within 10 %), and neither allocates once warm. The empty frame is the
/// engine's own frame with the list standing still.
/// </summary>
[MemoryDiagnoser]
public class ListScrollBench
{
    private const float STEP = 43f;
    private const float RANGE = 4000f;

    private HeadlessHost? m_Host;
    private RectTransform? m_Content;
    private int m_Rendered;
    private float m_Offset;
    private float m_Direction = 1f;

    [Params(100, 10_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Logger.WriteToConsole = false;
        m_Host = new HeadlessHost();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var viewGo = new GameObject("list", typeof(RectTransform));
        var view = (RectTransform)viewGo.Transform;
        view.SetParent(canvas.Transform, false);
        view.SizeDelta = new Vector2(300, 600);
        viewGo.AddComponent<Image>();
        viewGo.AddComponent<Mask>();
        var scroll = viewGo.AddComponent<ScrollRect>();
        scroll.MovementType = MovementType.Unrestricted;
        var cell = new GameObject("cell", typeof(RectTransform));
        ((RectTransform)cell.Transform).SizeDelta = new Vector2(300, 100);
        cell.AddComponent<UListItemView>();
        cell.AddComponent<Image>();
        cell.SetActive(false);
        var list = viewGo.AddComponent<USimpleListView>();
        list.itemPrefab = cell;
        list.SetCellRenderer((_, index) => m_Rendered = index);
        list.SetDataCount(Count);
        m_Content = list.content;
        for (var i = 0; i < 400; i++)
            ScrollFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public int ScrollFrame()
    {
        m_Offset += STEP * m_Direction;
        if (m_Offset > RANGE || m_Offset < 0f)
            m_Direction = -m_Direction;
        m_Content!.AnchoredPosition = new Vector2(0f, m_Offset);
        m_Host!.Step();
        return m_Rendered;
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => m_Host!.Step();
}
