/*
 * Pairs AddRef with SubRef; RefCounter calls OnZeroRef when SubRef reaches zero.
 */
namespace Pelmar;

/// <summary>A reference-counted object.</summary>
public interface IRefCounter
{
    int refCount { get; }

    void AddRef();

    void SubRef();
}
