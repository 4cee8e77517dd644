namespace Pelmar;

/// <summary>Counts users; <see cref="OnZeroRef"/> runs when the last one lets go (count 1 to 0).</summary>
public class RefCounter : IRefCounter
{
    private int m_RefCount;

    public virtual int refCount => m_RefCount;

    public virtual void AddRef()
    {
        ++m_RefCount;
    }

    // Below zero the count goes on falling without a call: a caller's mistake is not hidden.
    public virtual void SubRef()
    {
        --m_RefCount;
        if (m_RefCount == 0)
            OnZeroRef();
    }

    protected virtual void OnZeroRef()
    {
    }
}
