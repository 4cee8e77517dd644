/*
 * Checks the angle and distance helpers of Helper on plain vectors. The two angle tests fix which
 * end of each range is included, and the smooth turn test builds on the first of them by comparing
 * its result with EulerFit of the difference. Angles are in degrees except in the radian
 * conversions, and float results are mostly compared to a few decimals.
 */
using System.Numerics;

namespace Pelmar.Tests.Core;

public class HelperVectorsTests
{
    /// <summary>
    /// The range includes -180 but not 180, so 180 and 540 both come out as -180.
    /// </summary>
    [Theory]
    [InlineData(190, -170)]
    [InlineData(-190, 170)]
    [InlineData(180, -180)]
    [InlineData(540, -180)]
    [InlineData(-180, -180)]
    [InlineData(179.5f, 179.5f)]
    [InlineData(-540, -180)]
    [InlineData(725, 5)]
    [InlineData(0, 0)]
    public void AngleFit_gives_the_angle_in_minus_180_to_180(float angle, float expected)
    {
        Assert.Equal(expected, Helper.AngleFit(angle), 4);
    }

    /// <summary>
    /// Here 0 is included and 360 is not: 360 and -360 both give 0, and -30 becomes 330.
    /// </summary>
    [Theory]
    [InlineData(-30, 330)]
    [InlineData(360, 0)]
    [InlineData(725, 5)]
    [InlineData(-360, 0)]
    [InlineData(359, 359)]
    public void AngleFit2_gives_the_angle_in_0_to_360(float angle, float expected)
    {
        Assert.Equal(expected, Helper.AngleFit2(angle), 4);
    }

    /// <summary>
    /// The result may leave the 0 to 360 range. From 350 to 10 the difference -340 fits to 20, so
    /// the target is 370; wrapping it back to 10 would make an interpolation turn the long way.
    /// </summary>
    [Theory]
    [InlineData(0, 350, 0, 0, 10, 0, 0, 370, 0)]
    [InlineData(10, 0, 0, 350, 0, 0, -10, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 90, 0, 0, 90)]
    [InlineData(0, 0, 0, 0, 0, 200, 0, 0, -160)]
    public void GetSmoothEulerDest_turns_the_short_way(float bx, float by, float bz, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var result = Helper.GetSmoothEulerDest(new Vector3(bx, by, bz), new Vector3(dx, dy, dz));
        Assert.Equal(new Vector3(ex, ey, ez), result);
        Assert.Equal(Helper.EulerFit(new Vector3(dx, dy, dz) - new Vector3(bx, by, bz)), result - new Vector3(bx, by, bz));
    }

    [Theory]
    [InlineData(0, 0, 0, 3, 4, 0, 5, 3)]
    [InlineData(0, 100, 0, 3, -7, 4, 107.1168f, 5)]
    [InlineData(1, 1, 1, 1, 1, 1, 0, 0)]
    public void Distances_in_space_and_on_the_ground(float ax, float ay, float az, float bx, float by, float bz, float distance, float ground)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        Assert.Equal(distance, Helper.Distance(a, b), 3);
        Assert.Equal(ground, Helper.Distance2D(a, b), 3);
    }

    /// <summary>
    /// The points are exactly 5 apart, so the comparison has to be strict for the first row to be
    /// false.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(4.99f, true)]
    [InlineData(5.01f, false)]
    public void IsDistanceLonger_is_false_at_exactly_the_distance(float distance, bool longer)
    {
        Assert.Equal(longer, Helper.IsDistanceLonger(Vector3.Zero, new Vector3(3, 4, 0), distance));
    }

    [Fact]
    public void IgnoreHeight_drops_y_and_angles_convert_to_radians_and_back()
    {
        Assert.Equal(new Vector3(1, 0, 3), Helper.IgnoreHeight(new Vector3(1, 2, 3)));
        Assert.Equal(MathF.PI, Helper.Angle2Radian(180), 6);
        Assert.Equal(90f, Helper.Radian2Angle(MathF.PI / 2), 4);
    }
}
