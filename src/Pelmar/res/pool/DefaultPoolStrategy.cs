using Engine.Core;

namespace Pelmar;

/// <summary>Hides cached instances by deactivating the container they wait under.</summary>
public sealed class DefaultPoolStrategy : TSingleton<DefaultPoolStrategy>, IGameObjectPoolStrategy
{
    public void ProcessContainer(GameObject container) => container.SetActive(false);

    public void OnAllocate(GameObject instance)
    {
    }

    public void OnRecycle(GameObject instance)
    {
    }
}
