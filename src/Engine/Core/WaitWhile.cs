namespace Engine.Core;

/// <summary>Resumes a routine in the first frame (after the one it yielded in) in which the condition is false.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
