namespace Pelmar;

/// <summary>A task loop that other threads post to; callable from any thread.</summary>
public interface IThreadHandler
{
    void PostTask(IThreadTask task);

    void PostAction(Run action);
}
