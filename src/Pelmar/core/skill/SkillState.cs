/*
 * Marks a SkillInfo's stage; kRemove makes the next unpaused update recycle it.
 */
namespace Pelmar;

public enum SkillState
{
    kUnInit = 0,
    kReleased = 1,
    kRunning = 2,
    kRemove = 4,
}
