namespace Pelmar;

/// <summary>
/// Posted work. <see cref="Execute"/> runs on the thread that drives the loop: true when done,
/// false to be run again in the next pass. <see cref="ProcessResult"/> runs on the posting thread,
/// and only when the task hands itself back with <see cref="CalculateResultTask.SendResult"/>.
/// </summary>
public interface IThreadTask
{
    bool Execute();

    void ProcessResult();
}
