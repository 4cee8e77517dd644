namespace Pelmar;

/// <summary>A table schema record: field types by field name and the table's name.</summary>
public class TDUniversallySchemeHeader
{
    public Dictionary<string, int> fieldTypeIndex = new();
    public DataStreamReader.FieldType[] fieldTypes = Array.Empty<DataStreamReader.FieldType>();
    public string tableName = "";

    /// <summary>The mapped number of a field, 0 for a name the map lacks.</summary>
    public int GetFieldTypeIndex(string fieldName) =>
        fieldTypeIndex.TryGetValue(fieldName, out var index) ? index : 0;
}
