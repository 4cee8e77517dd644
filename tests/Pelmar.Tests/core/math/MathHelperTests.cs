/*
 * Tests how MathHelper measures an angle in the xy plane and maps it to a movement direction.
 * Angles are degrees from the positive x axis, positive towards positive y.
 */
using System.Numerics;

namespace Pelmar.Tests.Core;

public class MathHelperTests
{
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, -90)]
    [InlineData(1, 1, 45)]
    [InlineData(-1, -1, -135)]
    public void Vector_angles_are_degrees_from_plus_x(float x, float y, float degrees)
    {
        // The z values 99 and -7 must have no effect. The second call starts at (5, 5), so only
        // the offset between the positions counts.
        Assert.Equal(degrees, MathHelper.AngleOfVector(new Vector3(x, y, 99)), 3);
        Assert.Equal(degrees, MathHelper.AngleFrom2Position(new Vector3(5, 5, 0), new Vector3(5 + x, 5 + y, -7)), 3);
    }

    /// <summary>
    /// The sectors are not symmetric: right covers -45 to 30 with both ends included, while 30.5 is
    /// already up-right. Each boundary belongs to the sector nearer to zero, and NaN ends up as
    /// left.
    /// </summary>
    [Theory]
    [InlineData(0, eMovingDir.kRight)]
    [InlineData(30, eMovingDir.kRight)]
    [InlineData(30.5f, eMovingDir.kUp_Right)]
    [InlineData(90, eMovingDir.kUp_Right)]
    [InlineData(90.5f, eMovingDir.kUp_Left)]
    [InlineData(150, eMovingDir.kUp_Left)]
    [InlineData(150.5f, eMovingDir.kLeft)]
    [InlineData(180, eMovingDir.kLeft)]
    [InlineData(-45, eMovingDir.kRight)]
    [InlineData(-45.5f, eMovingDir.kDown_Right)]
    [InlineData(-90, eMovingDir.kDown_Right)]
    [InlineData(-90.5f, eMovingDir.kDown_Left)]
    [InlineData(-135, eMovingDir.kDown_Left)]
    [InlineData(-135.5f, eMovingDir.kLeft)]
    [InlineData(-180, eMovingDir.kLeft)]
    [InlineData(float.NaN, eMovingDir.kLeft)]
    public void Angles_map_to_the_uneven_direction_sectors(float angle, eMovingDir expected)
    {
        Assert.Equal(expected, MathHelper.Angle2AnimDir(angle));
    }
}
