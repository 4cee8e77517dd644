namespace Pelmar;

/// <summary>Marks a component that a module manager registers by its class name.</summary>
public interface IModule
{
}
