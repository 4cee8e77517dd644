namespace Pelmar;

public static class TableHelper
{
    /// <summary>"config/" + file name + ".txt".</summary>
    public static string GetTableFilePath(string fileName) => "config/" + fileName + ".txt";
}
