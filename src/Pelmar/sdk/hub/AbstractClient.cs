using Engine.Core;

namespace Pelmar;

/// <summary>An empty scene-component base for service clients; nothing derives from it yet.</summary>
public abstract class AbstractClient : Behaviour
{
}
