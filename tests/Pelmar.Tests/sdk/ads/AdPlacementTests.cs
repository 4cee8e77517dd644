/*
 * Checks the cool-downs of ad placements on a headless host, without any ads. LoadPlacements fills
 * the static placement table from text rows, AdPlacement objects are built from it, and the host's
 * clock is advanced between questions. Recording a show on one placement has to reach the others
 * of its group.
 */
using System.Text;
using Engine.Hosting;
using Pelmar.Tests.Data;

namespace Pelmar.Tests.Sdk;

public class AdPlacementTests
{
    /// <summary>
    /// Writes the column types first, then the names, then the rows, so each row needs nine texts
    /// in the order of the names.
    /// </summary>
    private static void LoadPlacements(params string[][] rows) => TDAdPlacementTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(
        new[] { "string", "string", "string", "bool", "bool", "int", "int", "int", "int" },
        new[] { "Id", "AdInterface0", "AdInterface1", "IsEnable", "RewardWhenDisable", "DisplayPrecent", "TimeInterval", "TimeIntervalGroup", "MaxWaitTime" },
        rows)));

    [Fact]
    public void A_group_shares_its_last_show_while_each_placement_keeps_its_own_cool_down()
    {
        using var host = new HeadlessHost();
        // Long and Short share group 2 with intervals of 60 and 10 s; Free and Own have group -1,
        // which ties them to no other placement.
        LoadPlacements(
            new[] { "Long", "A", "", "1", "0", "100", "60", "2", "0" },
            new[] { "Short", "A", "", "1", "0", "100", "10", "2", "0" },
            new[] { "Free", "A", "", "1", "0", "100", "0", "-1", "0" },
            new[] { "Own", "A", "", "1", "0", "100", "10", "-1", "0" });
        var longer = new AdPlacement(TDAdPlacementTable.GetData("Long")!);
        var shorter = new AdPlacement(TDAdPlacementTable.GetData("Short")!);
        var free = new AdPlacement(TDAdPlacementTable.GetData("Free")!);
        var own = new AdPlacement(TDAdPlacementTable.GetData("Own")!);
        // Longer than the longest interval, so no placement is still held back by the start of the
        // run.
        host.RunSeconds(70f);

        longer.RecordShowTime();
        Assert.False(shorter.IsTimeShowAble());
        Assert.True(free.IsTimeShowAble());
        Assert.True(own.IsTimeShowAble());

        // 11 s after the shared show Short's 10 s are over but Long's 60 s are not; at 61 s Long
        // is free too.
        host.RunSeconds(11f);
        Assert.True(shorter.IsTimeShowAble());
        Assert.False(longer.IsTimeShowAble());

        host.RunSeconds(50f);
        Assert.True(longer.IsTimeShowAble());
    }

    [Fact]
    public void A_cool_down_counts_from_the_start_of_the_run()
    {
        using var host = new HeadlessHost();
        LoadPlacements(new[] { "Own", "A", "", "1", "0", "100", "10", "-1", "0" });
        var own = new AdPlacement(TDAdPlacementTable.GetData("Own")!);

        Assert.False(own.IsTimeShowAble());
        host.RunSeconds(10.5f);
        Assert.True(own.IsTimeShowAble());
    }
}
