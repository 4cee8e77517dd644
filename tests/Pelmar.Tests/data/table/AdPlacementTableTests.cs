/*
 * Parses two placement rows, checks that their cells arrive in the matching properties, and then
 * checks that looking up an absent id gives null and one warning.
 */
using System.Text;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Data;

public class AdPlacementTableTests
{
    [Fact]
    public void Placement_rows_read_their_rules_and_a_missing_one_warns()
    {
        // The bool cells are written as "1", "true", "false" and "TRUE", so both the digit form
        // and different letter cases must be understood.
        TDAdPlacementTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(
            new[] { "string", "string", "string", "bool", "bool", "int", "int", "int", "int" },
            new[] { "Id", "AdInterface0", "AdInterface1", "IsEnable", "RewardWhenDisable", "DisplayPrecent", "TimeInterval", "TimeIntervalGroup", "MaxWaitTime" },
            new[] { "MainReward", "Reward0", "", "1", "false", "100", "0", "-1", "5" },
            new[] { "MainInter", "Inter0", "Inter1", "true", "TRUE", "50", "30", "2", "0" })));
        // Opened after the parse, so that the parse's own messages stay out of the log, which is
        // compared as a whole below.
        using var log = new LogCapture();

        var reward = TDAdPlacementTable.GetData("MainReward")!;
        var inter = TDAdPlacementTable.GetData("MainInter")!;

        Assert.Equal(("Reward0", "", true, false, 0, -1, 5), (reward.adInterface0, reward.adInterface1, reward.isEnable, reward.rewardWhenDisable, reward.timeInterval, reward.timeIntervalGroup, reward.maxWaitTime));
        Assert.Equal(("Inter1", true, true, 50, 30, 2), (inter.adInterface1, inter.isEnable, inter.rewardWhenDisable, inter.displayPrecent, inter.timeInterval, inter.timeIntervalGroup));
        Assert.Null(TDAdPlacementTable.GetData("Nowhere"));
        Assert.Equal(new[] { ("Can't find key Nowhere in TDAdPlacement", LogKind.Warning) }, log.Lines);
    }
}
