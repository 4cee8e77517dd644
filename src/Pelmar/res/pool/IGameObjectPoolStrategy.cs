using Engine.Core;

namespace Pelmar;

/// <summary>How a pool hides its container and shows or hides the instances it hands out and takes back.</summary>
public interface IGameObjectPoolStrategy
{
    /// <summary>Called once, when a pool makes its container.</summary>
    void ProcessContainer(GameObject container);

    /// <summary>Called for every instance handed out.</summary>
    void OnAllocate(GameObject instance);

    /// <summary>Called for every instance put into the cache.</summary>
    void OnRecycle(GameObject instance);
}
