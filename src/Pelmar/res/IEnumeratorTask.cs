using System.Collections;

namespace Pelmar;

/// <summary>Work the resource manager runs as a routine, one of a limited number at a time.</summary>
public interface IEnumeratorTask
{
    /// <summary>The routine; it must call <paramref name="finishCallback"/> exactly once when it ends, also after a failure.</summary>
    IEnumerator StartIEnumeratorTask(Run finishCallback);
}
