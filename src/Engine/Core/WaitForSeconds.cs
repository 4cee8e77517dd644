namespace Engine.Core;

/// <summary>Resumes a routine once this many seconds of game time have passed (never in the frame it yielded).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
