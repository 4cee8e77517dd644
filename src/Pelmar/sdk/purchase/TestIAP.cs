using Engine.Core;

namespace Pelmar;

/// <summary>An empty scene component kept for scenes that carry it.</summary>
public class TestIAP : Behaviour
{
}
