using Engine.Core;
using Engine.Rendering;

namespace Pelmar;

/// <summary>Placed in a scene: its world camera and environment root.</summary>
public class WorldRoot : Behaviour
{
    public Camera? m_WorldCamera;
    public Transform? m_EnvironmentRoot;

    public Camera? worldCamera => m_WorldCamera;

    public Transform? environmentRoot => m_EnvironmentRoot;
}
