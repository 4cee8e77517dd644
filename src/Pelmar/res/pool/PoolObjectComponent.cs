using Engine.Core;

namespace Pelmar;

/// <summary>An instance's hook for going back into its pool; a template may carry one.</summary>
public class PoolObjectComponent : Behaviour
{
    /// <summary>Called when the instance is cached, or just before it is destroyed because the cache is full.</summary>
    public virtual void OnReset2Cache()
    {
    }
}
