/*
 * Tests Vector3Int for the same kind of behaviour as its two-component counterpart: operators by
 * component, division that does not throw, and an indexer that tolerates a bad index.
 */
namespace Pelmar.Tests.Core;

public class Vector3IntTests
{
    /// <summary>
    /// -7 / 2 gives -3, not -4, because the fraction is dropped. A zero divisor gives zeros, and
    /// int.MinValue / -1 wraps.
    /// </summary>
    [Theory]
    [InlineData(7, -7, 9, 2, 3, -3, 4)]
    [InlineData(7, -7, 9, 0, 0, 0, 0)]
    [InlineData(int.MinValue, 1, 0, -1, int.MinValue, -1, 0)]
    public void Division_truncates_toward_zero_and_never_throws(int x, int y, int z, int d, int ex, int ey, int ez)
    {
        Assert.Equal(new Vector3Int(ex, ey, ez), new Vector3Int(x, y, z) / d);
    }

    [Fact]
    public void Operators_work_by_component()
    {
        var a = new Vector3Int(1, 2, 3);
        var b = new Vector3Int(10, 20, 30);
        Assert.Equal(new Vector3Int(11, 22, 33), a + b);
        Assert.Equal(new Vector3Int(-9, -18, -27), a - b);
        Assert.Equal(new Vector3Int(-1, -2, -3), -a);
        Assert.Equal(new Vector3Int(3, 6, 9), 3 * a);
        Assert.Equal(new Vector3Int(3, 6, 9), a * 3);
    }

    [Fact]
    public void The_indexer_covers_three_components_and_nothing_else()
    {
        var v = new Vector3Int(new Vector3Int(1, 2, 3));
        v[2] = 8;
        v[3] = 100;
        // Index 3 is the first one past the components: the write of 100 is lost and reading gives
        // 0.
        Assert.Equal(new[] { 1, 2, 8, 0 }, new[] { v[0], v[1], v[2], v[3] });
        v.Set(4, 5, 6);
        Assert.Equal(new Vector3Int(4, 5, 6), v);
        Assert.Equal(new Vector3Int(0, 0, 0), Vector3Int.zero);
    }
}
