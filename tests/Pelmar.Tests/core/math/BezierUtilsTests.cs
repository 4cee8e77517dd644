/*
 * Checks the quadratic and cubic curve functions of BezierUtils against values worked out by hand.
 * The single-point functions are tested first, and the list functions are then compared with them
 * or with known points. Lists come in two forms, one that takes a segment count and one that fills
 * a given array.
 */
using System.Numerics;

namespace Pelmar.Tests.Core;

public class BezierUtilsTests
{
    private static readonly Vector3 s_P0 = new(0, 0, 0);
    private static readonly Vector3 s_P1 = new(1, 2, 0);
    /// <summary>
    /// Of the three quadratic points only s_P2 has a z, so z there is 4 * t * t, for example 0.25
    /// at t = 0.25.
    /// </summary>
    private static readonly Vector3 s_P2 = new(2, 0, 4);
    private static readonly Vector3 s_P3 = new(4, 4, 4);

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0.5f, 1, 1, 1)]
    [InlineData(1, 2, 0, 4)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.25f)]
    public void Quadratic_points(float t, float x, float y, float z)
    {
        AssertClose(new Vector3(x, y, z), BezierUtils.Calculate2OrderPoint(t, s_P0, s_P1, s_P2));
    }

    /// <summary>
    /// At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, so x is 0.375 + 0.75 + 0.5 = 1.625.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0.5f, 1.625f, 1.25f, 2)]
    [InlineData(1, 4, 4, 4)]
    public void Cubic_points(float t, float x, float y, float z)
    {
        AssertClose(new Vector3(x, y, z), BezierUtils.Calculate3OrderPoint(t, s_P0, s_P1, s_P2, s_P3));
    }

    [Fact]
    public void Point_lists_leave_out_the_start_and_end_with_the_end_point()
    {
        // Two segments give the points at t = 0.5 and t = 1. The start at t = 0 is not in the
        // list, so a caller drawing the whole curve has to add it.
        var two = BezierUtils.Get2OrderPoints(s_P0, s_P1, s_P2, 2);
        Assert.Equal(2, two.Length);
        AssertClose(new Vector3(1, 1, 1), two[0]);
        AssertClose(s_P2, two[1]);

        var three = BezierUtils.Get3OrderPoints(s_P0, s_P1, s_P2, s_P3, 4);
        Assert.Equal(4, three.Length);
        AssertClose(BezierUtils.Calculate3OrderPoint(0.25f, s_P0, s_P1, s_P2, s_P3), three[0]);
        AssertClose(s_P3, three[3]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_segments_give_no_points(int segments)
    {
        Assert.Empty(BezierUtils.Get2OrderPoints(s_P0, s_P1, s_P2, segments));
        Assert.Empty(BezierUtils.Get3OrderPoints(s_P0, s_P1, s_P2, s_P3, segments));
    }

    [Fact]
    public void Given_arrays_are_overwritten_by_their_length()
    {
        // The entries start as 9s, so one left unwritten would show. The array length acts as the
        // segment count.
        var quadratic = new[] { new Vector3(9), new Vector3(9), new Vector3(9), new Vector3(9) };
        BezierUtils.Get2OrderPoints(s_P0, s_P1, s_P2, quadratic);
        Assert.Equal(BezierUtils.Get2OrderPoints(s_P0, s_P1, s_P2, 4), quadratic);

        var cubic = new Vector3[3];
        BezierUtils.Get3OrderPoints(s_P0, s_P1, s_P2, s_P3, cubic);
        Assert.Equal(BezierUtils.Get3OrderPoints(s_P0, s_P1, s_P2, s_P3, 3), cubic);
    }

    /// <summary>
    /// Rounding differs slightly between ways of computing a point, so closeness is judged by
    /// distance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
