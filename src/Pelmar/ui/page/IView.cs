namespace Pelmar;

/// <summary>Marks a UI view component.</summary>
public interface IView
{
}
