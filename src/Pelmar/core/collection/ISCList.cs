namespace Pelmar;

/// <summary>A list that shows each of its elements, head to tail, to a visitor.</summary>
public interface ISCList<T>
{
    void Accept(IListVisitor<T> visitor);

    void Accept(ListVisitorDelegate<T> visitor);
}
