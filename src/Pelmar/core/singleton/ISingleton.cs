namespace Pelmar;

/// <summary>A singleton; <see cref="OnSingletonInit"/> runs once, right after the instance is first obtained.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
