/*
 * Checks the game's small helpers one at a time: time formatting, weighted draws, the once-a-day
 * check, entity matching, date differences and sharing. The pure ones are called directly, while
 * the day check and sharing need a HeadlessHost around them but no full game run.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Platform;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.app;

public class GameExtensionsTests
{
    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. The hours neither wrap at 24 nor stop at two digits.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(0, "00:00:00")]
    public void Seconds_format_as_hours_minutes_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, GameExtensions.FormatTime(seconds));
    }

    /// <summary>
    /// The list holds running sums, not weights: 1 and 1 + 3 = 4. The pick is the first index whose
    /// sum exceeds the draw, so 0 gives index 0 and 1 to 3 give index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void A_draw_against_weights_1_and_3_picks_by_its_running_sums(int draw, int expected)
    {
        Assert.Equal(expected, GameExtensions.IndexOfDraw(new List<int> { 1, 4 }, draw));
    }

    /// <summary>
    /// With fewer than two weights there is nothing to draw and the fallback comes back, even for a
    /// single weight of 7. With two or more, a total of zero or below (here 0 and -2) gives -1 and
    /// the fallback is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, 5, 5)]
    [InlineData(new int[0], 2, 2)]
    [InlineData(new[] { 0, 0 }, 1, -1)]
    [InlineData(new[] { -3, 1 }, 1, -1)]
    public void Too_few_weights_give_the_fallback_and_no_weight_gives_minus_one(int[] weights, int fallback, int expected)
    {
        Assert.Equal(expected, GameExtensions.RandomByWeight(weights.ToList(), fallback));
    }

    [Fact]
    public void Weighted_draws_stay_within_the_indexes()
    {
        // The fallback of -9 lies outside 0 to 1, so returning it would fail the range check. The
        // list is compared afterwards because the draw must not turn the caller's weights into
        // sums.
        var weights = new List<int> { 1, 3 };
        for (var i = 0; i < 50; i++)
            Assert.InRange(GameExtensions.RandomByWeight(weights, -9), 0, 1);
        Assert.Equal(new List<int> { 1, 3 }, weights);
    }

    [Fact]
    public void The_new_day_check_is_true_once_a_day()
    {
        using var host = new HeadlessHost();

        Assert.True(GameExtensions.CheckIsNewDay());
        Assert.False(GameExtensions.CheckIsNewDay());
        // Storing yesterday stands for a night passing, so the check turns true once more and then
        // stores today.
        CustomExtensions.StoreDay(GameExtensions.NEW_DAY_KEY, DateTime.Today.AddDays(-1));
        Assert.True(GameExtensions.CheckIsNewDay());
        Assert.False(GameExtensions.CheckIsNewDay());

        // Unreadable text counts as no new day and is left as it was, not overwritten with today.
        Prefs.SetString(GameExtensions.NEW_DAY_KEY, "garbled");
        Assert.False(GameExtensions.CheckIsNewDay());
        Assert.Equal("garbled", Prefs.GetString(GameExtensions.NEW_DAY_KEY, ""));
    }

    [Theory]
    [InlineData(new object[] { "12" }, true)]
    [InlineData(new object[] { 12, "x" }, true)]
    [InlineData(new object[] { "13" }, false)]
    [InlineData(new object[0], false)]
    public void An_entity_matches_the_first_argument(object[] args, bool expected)
    {
        Assert.Equal(expected, GameExtensions.IsSameEntity(12, args));
        Assert.False(GameExtensions.IsSameEntity(12, null));
    }

    [Fact]
    public void An_unreadable_entity_argument_is_an_error()
    {
        Assert.Throws<FormatException>(() => GameExtensions.IsSameEntity(1, new object[] { "one" }));
    }

    [Fact]
    public void Seconds_pass_between_two_dates_and_local_millis_lead_unix_time_by_the_offset()
    {
        var first = new DateTime(2026, 3, 1, 10, 0, 30).ToString(CultureInfo.CurrentCulture);
        var second = new DateTime(2026, 3, 1, 10, 0, 0).ToString(CultureInfo.CurrentCulture);
        var offset = (long)TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalMilliseconds;

        Assert.Equal(30, GameExtensions.GetSecondsPass(first, second));
        Assert.Equal(-30, GameExtensions.GetSecondsPass(second, first));
        // The two clocks are read one after the other, so the difference may stray from the offset
        // by up to 2 s.
        Assert.InRange(GameExtensions.CurrentTimeMillis() - CustomExtensions.CurrentTimeMillis(), offset - 2000, offset + 2000);
    }

    [Fact]
    public void Sharing_the_game_counts_the_share_and_announces_it()
    {
        // The share goes through the Android bridge; its stand-ins must not depend on a game run before this test.
        Outside.Android.AndroidStandIns.Register();
        using var host = new HeadlessHost();
        var announced = 0;
        EventSystem.S.Register(EngineEventID.OnShare2Social, (_, _) => announced++);

        GameExtensions.ShareGame();

        Assert.Equal(1, SocialMgr.S.GetShareTime());
        Assert.Equal(1, announced);
    }

    [Fact]
    public void The_share_link_is_the_store_page_of_the_app()
    {
        Assert.Equal("https://play.google.com/store/apps/details?id=puzzle.orbit.arena", GameExtensions.StoreLink());
    }
}
