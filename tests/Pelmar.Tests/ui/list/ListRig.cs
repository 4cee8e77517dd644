using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar.Tests.UI.List;

/// <summary>Which list view a rig builds.</summary>
public enum ListKind
{
    SimpleVertical,
    SimpleHorizontal,
    GridVertical,
    GridHorizontal,
    DiffSizeVertical,
}

/// <summary>Items of a different-size list: heights 60, 80, 100, 60, ... by index.</summary>
internal sealed class SteppedItemView : IUListItemView
{
    public override Vector2 GetItemSize(int index) => index < 0 ? new Vector2(300, 80) : new Vector2(300, 60 + index % 3 * 20);
}

/// <summary>Records the indices the list reports as clicked.</summary>
internal sealed class ClickRecordingList : USimpleListView
{
    public readonly List<int> Clicks = new();

    public override void OnClick(int index) => Clicks.Add(index);
}

/// <summary>
/// A headless run with an overlay canvas and a 300x300 scroll view in the screen's centre holding a
/// list view of 100x100 cells (300x100 rows for one-line vertical lists). The renderer names every
/// cell after its index, so a test can tell which item a cell shows.
/// </summary>
internal sealed class ListRig : IDisposable
{
    public static readonly Vector2 Centre = new(270, 480);

    public ListRig(ListKind kind, Vector2 spacing = default, bool clicks = false)
    {
        Logger.WriteToConsole = false;
        Host = new HeadlessHost();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        canvasGo.AddComponent<GraphicRaycaster>();
        var viewGo = new GameObject("list", typeof(RectTransform));
        View = (RectTransform)viewGo.Transform;
        View.SetParent(canvasGo.Transform, false);
        View.SizeDelta = new Vector2(300, 300);
        viewGo.AddComponent<Image>().Color = Color.White;
        Scroll = viewGo.AddComponent<ScrollRect>();
        Scroll.Viewport = View;
        Template = MakeTemplate(kind);
        List = MakeList(viewGo, kind, clicks);
        List.itemPrefab = Template;
        List.spacing = spacing;
        List.needMask = true;
        List.SetCellRenderer(Render);
    }

    public HeadlessHost Host { get; }

    public RectTransform View { get; }

    public ScrollRect Scroll { get; }

    public GameObject Template { get; }

    public IUListView List { get; }

    /// <summary>Every index the renderer was asked to fill, in order.</summary>
    public List<int> Rendered { get; } = new();

    public RectTransform Content => List.content!;

    public static bool IsVertical(ListKind kind) => kind is ListKind.SimpleVertical or ListKind.GridVertical or ListKind.DiffSizeVertical;

    private void Render(Transform root, int index)
    {
        root.GameObject.Name = "item " + index;
        ((RectTransform)root).SizeDelta = List.GetItemSize(index);
        Rendered.Add(index);
    }

    private static GameObject MakeTemplate(ListKind kind)
    {
        var go = new GameObject("cell", typeof(RectTransform));
        ((RectTransform)go.Transform).SizeDelta = kind == ListKind.SimpleVertical ? new Vector2(300, 100) : new Vector2(100, 100);
        if (kind == ListKind.DiffSizeVertical)
            go.AddComponent<SteppedItemView>();
        else
            go.AddComponent<UListItemView>();
        go.AddComponent<Image>();
        go.SetActive(false);
        return go;
    }

    private static IUListView MakeList(GameObject go, ListKind kind, bool clicks)
    {
        IUListView list = kind switch
        {
            ListKind.GridVertical or ListKind.GridHorizontal => go.AddComponent<UGridListView>(),
            ListKind.DiffSizeVertical => go.AddComponent<USimpleDiffSizeListView>(),
            _ when clicks => go.AddComponent<ClickRecordingList>(),
            _ => go.AddComponent<USimpleListView>(),
        };
        list.layout = IsVertical(kind) ? Layout.Vertical : Layout.Horizontal;
        return list;
    }

    /// <summary>The cells now showing an item.</summary>
    public List<CellHandler> Shown() => List.cellHandlers.Where(c => c.dataIndex >= 0).ToList();

    /// <summary>Screen rectangle of the item at <paramref name="index"/> where the layout puts it now.</summary>
    public Rect ItemScreenRect(int index)
    {
        var contentRect = Content.Rect;
        var centre = Content.TransformPoint(new Vector3(contentRect.Center.X, contentRect.Center.Y, 0f));
        var pos = List.GetItemAnchorPos(index);
        var size = List.GetItemSize(index);
        return new Rect(centre.X + pos.X - size.X / 2f, centre.Y + pos.Y - size.Y / 2f, size.X, size.Y);
    }

    public Rect ViewScreenRect()
    {
        var c = View.GetWorldCorners();
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// Checks that every item overlapping the view is shown by an active cell named after it and
    /// placed where the layout puts it, and that no two cells show one index (20 items around
    /// the shown ones are checked: beyond them the layout's order keeps items out of view).
    /// </summary>
    public void AssertShowsWhatIsInView()
    {
        var view = ViewScreenRect();
        var shown = Shown();
        Assert.Equal(shown.Count, shown.Select(c => c.dataIndex).Distinct().Count());
        var visible = 0;
        // Items are laid out in index order, so only those near the shown ones can be in view.
        var from = shown.Count > 0 ? Math.Max(shown.Min(c => c.dataIndex) - 20, 0) : 0;
        var to = shown.Count > 0 ? Math.Min(shown.Max(c => c.dataIndex) + 21, List.lstCount) : Math.Min(List.lstCount, 40);
        for (var i = from; i < to; i++)
        {
            var item = ItemScreenRect(i);
            if (!Overlaps(item, view))
                continue;
            visible++;
            var cell = shown.SingleOrDefault(c => c.dataIndex == i);
            Assert.True(cell != null, $"item {i} is in view but no cell shows it (content at {Content.AnchoredPosition})");
            Assert.True(cell!.root!.GameObject.ActiveSelf);
            Assert.Equal("item " + i, cell.root.GameObject.Name);
            var c = cell.root.GetWorldCorners();
            Assert.Equal(item.XMin, c[0].X, 0.1);
            Assert.Equal(item.YMin, c[0].Y, 0.1);
        }
        Assert.True(visible > 0 || List.lstCount == 0, "nothing in view");
        foreach (var free in List.cellHandlers.Where(c => c.dataIndex < 0))
            Assert.False(free.root!.GameObject.ActiveSelf);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.01f && a.XMax > b.XMin + 0.01f && a.YMin < b.YMax - 0.01f && a.YMax > b.YMin + 0.01f;

    public void Dispose() => Host.Dispose();
}
