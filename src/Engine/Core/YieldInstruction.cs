namespace Engine.Core;

/// <summary>Base of the values a routine yields to say when it resumes.</summary>
public abstract class YieldInstruction
{
}
