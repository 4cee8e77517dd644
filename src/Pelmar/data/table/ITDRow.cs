namespace Pelmar;

/// <summary>A table row class: reads itself from a table file, field by field.</summary>
public interface ITDRow
{
    /// <summary>Reads one row: each column the row class knows with the read of its field's type, the others skipped.</summary>
    void ReadRow(DataStreamReader dataR, int[] filedIndex);

    /// <summary>A hook after reading.</summary>
    void Reset();
}
