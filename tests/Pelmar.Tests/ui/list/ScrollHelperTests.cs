/*
 * Checks two helpers that sit beside a ScrollRect: ScrollRectProtect, which keeps the normalised
 * position in range, and ScrollRectAutoAdjustPosition, which snaps to a cell after a drag. Scroll
 * builds the shared view with 700 hidden units on both axes. A test adds one helper, moves the
 * view by position or drag, runs the host and reads the normalised position back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar.Tests.UI.List;

public class ScrollHelperTests
{
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>A 300x300 scroll view in the screen's centre over a 1000x1000 content anchored at its top-left.</summary>
    private static ScrollRect Scroll(HeadlessHost host)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        canvas.AddComponent<GraphicRaycaster>();
        var viewGo = new GameObject("view", typeof(RectTransform));
        var view = (RectTransform)viewGo.Transform;
        view.SetParent(canvas.Transform, false);
        view.SizeDelta = new Vector2(300, 300);
        viewGo.AddComponent<Image>().Color = Color.White;
        var scroll = viewGo.AddComponent<ScrollRect>();
        var content = new GameObject("content", typeof(RectTransform));
        var rect = (RectTransform)content.Transform;
        rect.SetParent(view, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(1000, 1000);
        scroll.Content = rect;
        // Unrestricted movement lets a position outside 0 to 1 stand, so a correction seen by the
        // protector test is not the ScrollRect's own.
        scroll.MovementType = MovementType.Unrestricted;
        host.Step();
        return scroll;
    }

    [Theory]
    [InlineData(1.2f, -0.1f, 1f, 0f)]
    [InlineData(0.3f, 0.7f, 0.3f, 0.7f)]
    [InlineData(-2f, 0.5f, 0f, 0.5f)]
    public void The_protector_keeps_the_normalised_position_between_0_and_1(float x, float y, float ex, float ey)
    {
        Logger.WriteToConsole = false;
        using var host = new HeadlessHost();
        var scroll = Scroll(host);
        scroll.GameObject.AddComponent<ScrollRectProtect>();
        scroll.NormalizedPosition = new Vector2(x, y);
        host.Step();
        Assert.Equal(ex, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(ey, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(Layout.Vertical)]
    [InlineData(Layout.Horizontal)]
    public void After_a_drag_the_view_snaps_to_the_nearest_cell_leaning_the_way_of_the_drag(Layout layout)
    {
        Logger.WriteToConsole = false;
        using var host = new HeadlessHost();
        var scroll = Scroll(host);
        scroll.MovementType = MovementType.Clamped;
        // Without inertia the view stops at the release, so movement after it comes from the snap.
        scroll.Inertia = false;
        var snap = scroll.GameObject.AddComponent<ScrollRectAutoAdjustPosition>();
        snap.m_ScrollRect = scroll;
        snap.m_Layout = layout;
        snap.EnableAutoAdjust(5);
        // Five cells have four steps between them, so a step is 1/4.
        Assert.Equal(0.25f, snap.m_CellPrecent);
        // The drag covers 150 of 700 hidden units, about 0.21, which is nearer to one step of 0.25
        // than to the start.
        var drag = layout == Layout.Vertical ? new Vector2(0, 150) : new Vector2(-150, 0);
        host.Drag(Centre, Centre + drag, 6);
        host.RunSeconds(0.5f);
        var p = layout == Layout.Vertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
        var cells = p / 0.25f;
        Assert.Equal(MathF.Round(cells), cells, 2);
        // The start, 1 for vertical and 0 for horizontal, is also a whole number of steps, so the
        // check above would pass even if the view had sprung back.
        Assert.NotEqual(layout == Layout.Vertical ? 1f : 0f, p, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Snapping_over_fewer_than_two_cells_leaves_the_view_where_it_is(int count)
    {
        Logger.WriteToConsole = false;
        using var host = new HeadlessHost();
        var scroll = Scroll(host);
        var snap = scroll.GameObject.AddComponent<ScrollRectAutoAdjustPosition>();
        snap.m_ScrollRect = scroll;
        snap.EnableAutoAdjust(count);
        // No step exists between fewer than two cells, and a step of 0 must leave the moves below
        // without effect.
        Assert.Equal(0f, snap.m_CellPrecent);
        scroll.VerticalNormalizedPosition = 0.4f;
        snap.Move2Next();
        snap.Move2Pre();
        host.RunSeconds(0.5f);
        Assert.Equal(0.4f, scroll.VerticalNormalizedPosition, 3);
    }
}
