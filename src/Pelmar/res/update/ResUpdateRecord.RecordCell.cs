/*
 * Holds one line of the update record in memory: Load and AddRecord create the cells, and
 * ModifyAssetDataTable copies their values into the asset table.
 */
namespace Pelmar;

public partial class ResUpdateRecord
{
    /// <summary>One finished bundle.</summary>
    public class RecordCell
    {
        public RecordCell(string name, string md5, int fileSize, long buildTime)
        {
            this.name = name;
            this.md5 = md5;
            this.fileSize = fileSize;
            this.buildTime = buildTime;
        }

        public string name { get; set; }

        public string md5 { get; set; }

        public long buildTime { get; set; }

        public int fileSize { get; set; }
    }
}
