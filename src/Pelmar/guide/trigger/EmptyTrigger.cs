namespace Pelmar;

/// <summary>Always ready; reports so at once when started with a listener.</summary>
public class EmptyTrigger : ITrigger
{
    public bool isReady => true;

    public void SetParam(object?[]? param)
    {
    }

    public void Start(Action<bool, ITrigger>? l) => l?.Invoke(true, this);

    public void Stop()
    {
    }
}
