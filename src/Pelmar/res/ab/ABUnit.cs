namespace Pelmar;

/// <summary>One asset bundle of a configuration package.</summary>
public class ABUnit
{
    /// <summary>The bundle file's path below the bundle folder; also its resource name.</summary>
    public string? abName;

    /// <summary>Names of the bundles it depends on; null when it has none.</summary>
    public string[]? abDepends;

    /// <summary>Checksum text of the bundle file; only compared as text.</summary>
    public string? md5;

    /// <summary>Build time in ticks (100 ns since 1 January of year 1, the build machine's local clock).</summary>
    public long buildTime;

    public int fileSize;

    public ABUnit(string? name, string[]? depends, string? md5, int fileSize, long buildTime)
    {
        abName = name;
        abDepends = depends is { Length: > 0 } ? depends : null;
        this.md5 = md5;
        this.fileSize = fileSize;
        this.buildTime = buildTime;
    }

    public override string ToString()
    {
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "ABName:{0}<{1}>-<{2}>-<{3}B>", abName, md5, buildTime, fileSize);
        if (abDepends is null)
            return text;
        foreach (var depend in abDepends)
            text += string.Format(" #:{0}", depend);
        return text;
    }
}
