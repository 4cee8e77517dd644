namespace Pelmar;

/// <summary>
/// Watches one condition for a guide or a step. <see cref="SetParam"/> is called at most once, right
/// after creation; <see cref="Start"/> may report at once from inside the call; after
/// <see cref="Stop"/> nothing is reported until the next start.
/// </summary>
public interface ITrigger
{
    bool isReady { get; }

    void SetParam(object?[]? param);

    void Start(Action<bool, ITrigger>? l);

    void Stop();
}
