namespace Pelmar;

/// <summary>The root record of one saved file.</summary>
public abstract class IDataClass : DataDirtyHandler
{
    /// <summary>Fills a freshly made record with the values of a new game.</summary>
    public virtual void InitWithEmptyData()
    {
    }

    /// <summary>
    /// Called after every load or creation: attach the shared dirty flag to every nested record
    /// (they come back from the file without one) and build lookups.
    /// </summary>
    public virtual void OnDataLoadFinish()
    {
    }
}
