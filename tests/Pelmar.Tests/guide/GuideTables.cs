using System.Text;

namespace Pelmar.Tests.Guides;

/// <summary>Writes the two guide tables in the table file format and parses them.</summary>
internal static class GuideTables
{
    public const string GUIDE_HEADER = "Id\tTrigger\tCommonParam\tRequireGuideId\tJumpTrigger";
    public const string STEP_HEADER = "Id\tGuideID\tRequireStepId\tTrigger\tCommand\tCommonParam\tKeyFrame";

    /// <summary>Rows are tab-separated cells in the header's column order.</summary>
    public static void Load(string[] guides, string[] steps)
    {
        TDGuideTable.Parse(File(GUIDE_HEADER, "int\tstring\tstring\tint\tstring", guides));
        TDGuideStepTable.Parse(File(STEP_HEADER, "int\tint\tint\tstring\tstring\tstring\tbool", steps));
    }

    public static byte[] File(string names, string types, IEnumerable<string> rows)
    {
        var text = new StringBuilder();
        text.Append(names).Append('\n');
        text.Append(types).Append('\n');
        text.Append(names).Append('\n');
        foreach (var row in rows)
            text.Append(row).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
