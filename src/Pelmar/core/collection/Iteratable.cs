namespace Pelmar;

/// <summary>A container that hands out iterators.</summary>
public interface Iteratable<T>
{
    /// <summary>A new iterator positioned before the first element.</summary>
    Iterator<T> Iterator();
}
