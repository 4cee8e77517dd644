/*
 * Drags the page corner of a BookEffect along straight lines and checks after each step that the
 * corner stays inside its circle. The single test builds the book by hand, sets the drag state
 * directly on its fields and then moves the pointer through the host input.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class BookEffectTests
{
    [Theory]
    [InlineData(-400f, -300f)]
    [InlineData(-300f, 600f)]
    [InlineData(-150f, 250f)]
    [InlineData(0f, -900f)]
    public void The_dragged_corner_never_leaves_the_circle_around_the_spine_bottom(float dx, float dy)
    {
        Logger.WriteToConsole = false;
        using var host = new HeadlessHost();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var bookGo = new GameObject("book", typeof(RectTransform));
        // The book stays inactive until canvas, panel, clipping plane and page are assigned, so it
        // does not start with missing references.
        bookGo.SetActive(false);
        var panel = (RectTransform)bookGo.Transform;
        panel.SetParent(canvasGo.Transform, false);
        panel.SizeDelta = new Vector2(400, 300);
        var clip = new GameObject("clip", typeof(RectTransform)).AddComponent<Image>();
        clip.Transform.SetParent(panel, false);
        var page = new GameObject("page", typeof(RectTransform)).AddComponent<Image>();
        page.Transform.SetParent(panel, false);
        var book = bookGo.AddComponent<BookEffect>();
        book.canvas = canvasGo.GetComponent<Canvas>();
        book.BookPanel = panel;
        book.ClippingPlane = clip;
        book.Right = page;
        bookGo.SetActive(true);
        host.Step();
        // A radius of zero would mean that the set-up had not run, and the distance checks below
        // would have no meaning.
        Assert.True(book.radius1 > 0f);
        book.f = book.ebr;
        book.interactable = true;
        book.pageDragging = true;
        // Half of the 400 by 300 panel is 200 by 150, so offsets of 199 and -149 from the point
        // (270, 480) start one unit inside a corner of a panel centred there.
        var start = new Vector2(270 + 199, 480 - 149);
        // The drag is cut into 40 equal moves with a check after each, so a breach in the middle
        // of the path is caught as well. The last move, at i = 40, reaches the full offset.
        for (var i = 1; i <= 40; i++)
        {
            host.Input.QueuePointerMove(start + new Vector2(dx, dy) * (i / 40f));
            host.Step();
            Assert.True(Vector3.Distance(book.c, book.sb) <= book.radius1 + 1e-3f, $"corner {book.c} left the circle of {book.radius1} around {book.sb}");
            Assert.False(float.IsNaN(clip.Transform.Position.X));
        }
        // A corner that had not moved could pass the circle check too, so the test also demands a
        // real change of position.
        Assert.True(Vector3.Distance(book.c, book.ebr) > 10f, "the corner did not follow the pointer");
        Assert.Same(clip.Transform, page.Transform.Parent);
    }
}
