/*
 * Receives the elements an ISCList shows, one call each, head to tail.
 */
namespace Pelmar;

public interface IListVisitor<T>
{
    void Visit(T data);
}
