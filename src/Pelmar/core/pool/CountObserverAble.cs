namespace Pelmar;

/// <summary>Something holding a cache whose size can be watched.</summary>
public interface CountObserverAble
{
    int currentCount { get; }
}
