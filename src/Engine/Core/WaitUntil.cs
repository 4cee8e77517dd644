namespace Engine.Core;

/// <summary>Resumes a routine in the first frame (after the one it yielded in) in which the condition is true.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
