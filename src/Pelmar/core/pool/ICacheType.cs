namespace Pelmar;

/// <summary>A pooled object that returns itself to its own pool.</summary>
public interface ICacheType
{
    void Recycle2Cache();
}
