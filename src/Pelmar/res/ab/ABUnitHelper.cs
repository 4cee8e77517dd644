namespace Pelmar;

public static class ABUnitHelper
{
    /// <summary>
    /// The bundles of <paramref name="newData"/> (walked from the last to the first) that are newer
    /// than their namesake in <paramref name="oldData"/>: other md5 text and an older old build time.
    /// A bundle the old table lacks is listed only with <paramref name="addNew"/>. Null when a table is missing.
    /// </summary>
    public static List<ABUnit>? CalculateLateList(AssetDataTable? oldData, AssetDataTable? newData, bool addNew)
    {
        if (oldData is null || newData is null)
            return null;
        var result = new List<ABUnit>();
        var units = newData.GetAllABUnit();
        for (var i = units.Count - 1; i >= 0; i--)
        {
            var unit = units[i];
            var old = oldData.GetABUnit(unit.abName);
            if (old is null)
            {
                if (addNew)
                    result.Add(unit);
            }
            else if (old.md5 != unit.md5 && old.buildTime < unit.buildTime)
            {
                result.Add(unit);
            }
        }
        return result;
    }
}
