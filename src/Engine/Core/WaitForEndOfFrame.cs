namespace Engine.Core;

/// <summary>Resumes a routine at the end of the current frame, after drawing and the GUI pass.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
