namespace Pelmar;

/// <summary>The changed-since-last-save flag shared by every record of one saved object.</summary>
public class DataDirtyRecorder
{
    private bool m_IsDirty;

    public void SetIsDirty(bool dirty) => m_IsDirty = dirty;

    public bool GetIsDirty() => m_IsDirty;
}
