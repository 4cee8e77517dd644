namespace Pelmar;

/// <summary>
/// A poolable object. <see cref="cacheFlag"/> is true exactly while it lies in a pool's cache;
/// <see cref="OnCacheReset"/> puts it back into the state of a fresh one and runs on every return.
/// </summary>
public interface ICacheAble
{
    void OnCacheReset();

    bool cacheFlag { get; set; }
}
