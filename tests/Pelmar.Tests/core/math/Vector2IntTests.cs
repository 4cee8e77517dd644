/*
 * Tests the integer arithmetic, indexer and copying of Vector2Int. Its operators never throw in
 * the tested edge cases: they wrap around or give zero where plain int division would raise an
 * exception.
 */
namespace Pelmar.Tests.Core;

public class Vector2IntTests
{
    /// <summary>
    /// Dividing by zero gives zero in both components. int.MinValue / -1 has no int result and
    /// would throw in plain C#, so here it wraps to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(7, -7, 2, 3, -3)]
    [InlineData(7, -7, 0, 0, 0)]
    [InlineData(-9, 9, -2, 4, -4)]
    [InlineData(int.MinValue, 5, -1, int.MinValue, -5)]
    public void Division_truncates_toward_zero_and_never_throws(int x, int y, int d, int ex, int ey)
    {
        Assert.Equal(new Vector2Int(ex, ey), new Vector2Int(x, y) / d);
    }

    [Fact]
    public void Operators_work_by_component_and_wrap_around()
    {
        var a = new Vector2Int(3, -4);
        var b = new Vector2Int(1, 10);
        Assert.Equal(new Vector2Int(4, 6), a + b);
        Assert.Equal(new Vector2Int(2, -14), a - b);
        Assert.Equal(new Vector2Int(-3, 4), -a);
        Assert.Equal(new Vector2Int(6, -8), a * 2);
        Assert.Equal(new Vector2Int(6, -8), 2 * a);
        Assert.Equal(new Vector2Int(int.MinValue, 0), new Vector2Int(int.MaxValue, 0) + new Vector2Int(1, 0));
        // Negating int.MinValue also wraps to itself.
        Assert.Equal(new Vector2Int(int.MinValue, 0), -new Vector2Int(int.MinValue, 0));
    }

    [Fact]
    public void The_indexer_reads_zero_and_ignores_writes_outside_its_components()
    {
        var v = new Vector2Int(5, 6);
        v[1] = 9;
        // Writes at 2 and -1 are dropped silently, so the final comparison still finds (5, 9).
        v[2] = 100;
        v[-1] = 100;
        Assert.Equal(5, v[0]);
        Assert.Equal(9, v[1]);
        Assert.Equal(0, v[2]);
        Assert.Equal(new Vector2Int(5, 9), v);
    }

    [Fact]
    public void Set_copy_and_zero()
    {
        var v = Vector2Int.zero;
        v.Set(1, 2);
        var copy = new Vector2Int(v);
        v.x = 7;
        Assert.Equal(new Vector2Int(1, 2), copy);
        // Changing a value taken from zero must not alter what zero gives later.
        Assert.Equal(new Vector2Int(0, 0), Vector2Int.zero);
    }
}
