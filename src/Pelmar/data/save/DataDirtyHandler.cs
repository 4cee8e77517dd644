namespace Pelmar;

/// <summary>
/// Base of every saved record: holds the saved object's shared dirty flag (not written to the file)
/// so that a setter anywhere in the tree marks the whole file as changed.
/// </summary>
public class DataDirtyHandler
{
    protected DataDirtyRecorder? m_Recorder;

    public void SetDirtyRecorder(DataDirtyRecorder? recorder) => m_Recorder = recorder;

    /// <summary>Marks the saved object as changed; nothing while no flag is attached. Setters call it after a change.</summary>
    public void SetDataDirty() => m_Recorder?.SetIsDirty(true);

    public bool GetIsDataDirty() => m_Recorder?.GetIsDirty() ?? false;

    public void ResetDataDirty() => m_Recorder?.SetIsDirty(false);
}
