using Engine.Core;

namespace Pelmar;

/// <summary>An empty scene-component base for service servers; nothing derives from it yet.</summary>
public abstract class AbstractServer : Behaviour
{
}
