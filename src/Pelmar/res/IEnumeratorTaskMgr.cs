namespace Pelmar;

/// <summary>Runs posted routine tasks in posting order, a limited number at once.</summary>
public interface IEnumeratorTaskMgr
{
    void PostIEnumeratorTask(IEnumeratorTask task);
}
