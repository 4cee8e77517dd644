/*
 * Holds a cache count that is set once, at construction.
 */
namespace Outside.Ads;

/// <summary>The SDK's cache-count setting.</summary>
public sealed class CacheSetting
{
    public CacheSetting(int cacheCount)
    {
        CacheCount = cacheCount;
    }

    public int CacheCount { get; }
}
