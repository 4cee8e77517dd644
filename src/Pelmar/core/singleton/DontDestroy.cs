using Engine.Core;

namespace Pelmar;

/// <summary>Keeps its scene object across scene loads from the moment it is created.</summary>
public class DontDestroy : Behaviour
{
    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
    }
}
