namespace Pelmar;

/// <summary>An element of <see cref="SCBinarySearchTree{T}"/>, ordered by its score.</summary>
public interface IBinarySearchTreeElement
{
    float SortScore { get; }
}
