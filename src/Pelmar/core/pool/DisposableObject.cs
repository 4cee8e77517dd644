namespace Pelmar;

/// <summary>
/// Two-step disposal: <see cref="DisposeGC"/> lets go of other framework objects,
/// <see cref="DisposeNGC"/> of what the platform holds. An object reclaimed without being disposed
/// runs only <see cref="DisposeNGC"/>.
/// </summary>
public class DisposableObject : IDisposable
{
    private bool m_Disposed;

    ~DisposableObject()
    {
        if (m_Disposed)
            return;
        DisposeNGC();
        m_Disposed = true;
    }

    public virtual void Dispose()
    {
        if (m_Disposed)
            return;
        DisposeGC();
        DisposeNGC();
        m_Disposed = true;
        GC.SuppressFinalize(this);
    }

    protected void Dispose(bool disposing)
    {
        if (m_Disposed)
            return;
        if (disposing)
            DisposeGC();
        DisposeNGC();
        m_Disposed = true;
    }

    protected virtual void DisposeGC()
    {
    }

    protected virtual void DisposeNGC()
    {
    }
}
