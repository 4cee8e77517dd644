namespace Pelmar;

/// <summary>Builds and starts a switch from one panel to the next behind the transition panel.</summary>
public static partial class TransitionHelper
{
    public static OpenParam CreateBuilder() => new();
}
