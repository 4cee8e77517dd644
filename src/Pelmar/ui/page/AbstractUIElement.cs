using Engine.Core;

namespace Pelmar;

/// <summary>Base component of UI views.</summary>
public abstract class AbstractUIElement : Behaviour, IView
{
}
