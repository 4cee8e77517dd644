/*
 * Tests the coins that fly to the gold counter when gold is earned: how many there are, when they
 * leave, where they start and land, and how they return to a pool. Each test opens the panel in a
 * ScreenHost and sends AddGold with an amount and a start position.
 */
using System.Numerics;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

public class MoneyPanelTests
{
    /// <summary>
    /// The count is gold / 10 in whole numbers plus one: 9 gives 1, 50 gives 6 and 3000 gives 301.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.1f)]
    [InlineData(9, 1, 0.1f)]
    [InlineData(50, 6, 0.1f)]
    [InlineData(3000, 301, 0.01f)]
    public void A_burst_has_one_coin_per_ten_gold_plus_one_launched_at_the_rate(int gold, int coins, float gap)
    {
        Assert.Equal(gap, MoneyPanel.LaunchTime(gold, 1), 4);
        // Coin numbers start at 0, so the last of 301 leaves after 300 gaps of 0.01 s, which is 3
        // seconds.
        Assert.Equal((coins - 1) * gap, MoneyPanel.LaunchTime(gold, coins - 1), 3);

        using var ui = new ScreenHost();
        var money = ui.Open<MoneyPanel>(UIID.MoneyPanel);
        ui.Send(EventID.AddGold, gold, new Vector2(100, -200));
        Assert.Equal(coins, money.flyingCount);
    }

    [Fact]
    public void Coins_start_where_the_gold_was_earned_land_on_the_counter_and_are_reused()
    {
        using var ui = new ScreenHost();
        var money = ui.Open<MoneyPanel>(UIID.MoneyPanel);
        var start = new Vector2(-120, 300);

        ui.Send(EventID.AddGold, 20, start);
        var coins = money.Transform.GetComponentsInChildren<Engine.UI.Image>().Where(i => i.GameObject.ActiveSelf && i.Name.StartsWith("Coin")).ToList();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Equal(start, c.RectTransform.AnchoredPosition));

        // The last coin leaves 0.2 s in and lands 1.3 s after that.
        ui.RunSeconds(0.2f + 1.3f + 0.05f);
        Assert.Equal(0, money.flyingCount);
        Assert.Equal(3, money.pooledCount);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));
        var end = ui.ScreenPointOf(money.moneyEndPos!);
        // Landed coins are hidden but keep their last position, so it can still be measured.
        Assert.All(coins, c => Assert.InRange(Vector2.Distance(ui.ScreenPointOf(c.RectTransform), end), 0f, 1f));

        ui.Send(EventID.AddGold, 5, start);
        Assert.Equal(1, money.flyingCount);
        // Five gold needs one coin; it comes out of the pool of three, leaving two.
        Assert.Equal(2, money.pooledCount);
    }

    [Fact]
    public void A_loss_of_ten_or_more_flies_nothing()
    {
        using var ui = new ScreenHost();
        var money = ui.Open<MoneyPanel>(UIID.MoneyPanel);
        // Here -10 / 10 + 1 is 0, so there is no coin to launch.
        ui.Send(EventID.AddGold, -10, Vector2.Zero);
        Assert.Equal(0, money.flyingCount);
    }
}
