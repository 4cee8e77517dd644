using Engine.Core;

namespace Pelmar;

/// <summary>Finds the UI node a trigger waits for or a command acts on.</summary>
public interface IUINodeFinder : IRuntimeParam
{
    /// <summary>The node, or null; triggers pass true and commands false, with the same result.</summary>
    Transform? FindNode(bool search);
}
