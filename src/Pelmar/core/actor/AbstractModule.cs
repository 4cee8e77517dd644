namespace Pelmar;

/// <summary>A plain-object component that a module manager registers.</summary>
public abstract class AbstractModule : AbstractCom, IModule
{
}
