namespace Pelmar;

/// <summary>A forward walk over a container: ask <see cref="HasNext"/>, then take <see cref="Next"/>.</summary>
public interface Iterator<T>
{
    bool HasNext { get; }

    /// <summary>The next element; reading it advances the walk.</summary>
    T Next { get; }
}
