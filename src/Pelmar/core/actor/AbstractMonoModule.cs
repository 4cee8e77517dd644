namespace Pelmar;

/// <summary>A scene-component module of a module manager.</summary>
public abstract class AbstractMonoModule : AbstractMonoCom, IModule
{
}
