/*
 * Names movement directions; MathHelper.Angle2AnimDir returns only kLeft, kRight and the
 * diagonals.
 */
namespace Pelmar;

public enum eMovingDir
{
    kNull = 0,
    kUp = 1,
    kDown = 2,
    kLeft = 3,
    kRight = 4,
    kUp_Right = 5,
    kUp_Left = 6,
    kDown_Right = 7,
    kDown_Left = 8,
}
