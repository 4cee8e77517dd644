/*
 * Checks that Rect2D treats x and y as its centre and keeps its edges in step with changes to
 * position and size.
 */
namespace Pelmar.Tests.Core;

public class Rect2DTests
{
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(-1, -2, true)]
    [InlineData(0, 0, true)]
    [InlineData(1.01f, 0, false)]
    [InlineData(0, -2.01f, false)]
    public void Points_on_the_edges_are_inside(float x, float y, bool inside)
    {
        // Width 2 and height 4 around the origin give edges at -1 and 1 in x, and at -2 and 2 in
        // y.
        var rect = new Rect2D(0, 0, 2, 4);
        Assert.Equal(inside, rect.IsInRect(x, y));
    }

    [Fact]
    public void Every_setter_moves_the_edges()
    {
        var rect = new Rect2D(0, 0, 2, 4);
        rect.width = 4;
        Assert.Equal(2, rect.xMax);
        Assert.Equal(-2, rect.xMin);
        rect.x = 10;
        Assert.Equal(8, rect.xMin);
        Assert.Equal(12, rect.xMax);
        rect.height = 2;
        Assert.Equal(-1, rect.yMin);
        rect.y = 5;
        Assert.Equal(4, rect.yMin);
        Assert.Equal(6, rect.yMax);
        // The edges are now 8 to 12 and 4 to 6, so this is a corner.
        Assert.True(rect.IsInRect(12, 6));
        Assert.False(rect.IsInRect(1, 0));
    }
}
