namespace Pelmar;

/// <summary>The process-wide record store, made and loaded on first use. Main thread only.</summary>
public static class DataRecord
{
    private static IDataRecord? s_Record;

    static DataRecord()
    {
        RunScope.OnRunEnded(static () => s_Record = null);
    }

    public static IDataRecord S
    {
        get
        {
            if (s_Record is null)
            {
                var record = new DataRecord_Default();
                s_Record = record;
                record.Init();
            }
            return s_Record;
        }
    }

    /// <summary>Replaces the store without loading it; null is ignored.</summary>
    public static void SetInstance(IDataRecord? record)
    {
        if (record is not null)
            s_Record = record;
    }
}
