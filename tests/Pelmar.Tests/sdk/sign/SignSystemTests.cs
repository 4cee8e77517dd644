/*
 * Tests the weekly sign-in streak kept by SignSystem in two Prefs entries, the last signed index
 * and the day it was signed. Most tests seed those entries, read SignSystem.S.weekSignState and
 * compare the index it offers, with -1 meaning nothing can be signed today. ClockScope supplies
 * the current day. After moving the clock a test must call Check, or send OnDateUpdate once
 * InitSignSystem has run, for the state to follow.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk;

public class SignSystemTests
{
    /// <summary>
    /// Both keys must match the ones SignSystem uses, because the tests write and read the stored
    /// entries directly.
    /// </summary>
    private const string INDEX_KEY = "signindex_key_week_1298";
    private const string DAY_KEY = "sign_key_week_1298";

    private static readonly DateTime s_Today = new(2024, 3, 1, 9, 0, 0);

    /// <summary>
    /// Signed yesterday at 2 offers 3, and at 6 wraps to 0, so a round has seven days. A gap of
    /// three days starts again at 0. If the stored day is today or lies in the future, nothing is
    /// offered, so setting the clock back gains no extra sign.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 3)]
    [InlineData(6, -1, 0)]
    [InlineData(0, -3, 0)]
    [InlineData(4, 0, -1)]
    [InlineData(4, 2, -1)]
    public void The_signable_index_follows_the_day_of_the_last_sign(int lastIndex, int dayOffset, int signable)
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Today);
        Prefs.SetInt(INDEX_KEY, lastIndex);
        Prefs.SetString(DAY_KEY, TimeHelper.FormatDate(s_Today.AddDays(dayOffset)));

        // Read only after both entries are stored, since the state is worked out from them.
        var state = SignSystem.S.weekSignState;

        Assert.Equal(signable, state.signAbleIndex);
        Assert.Equal(signable >= 0, state.isSignAble);
    }

    [Fact]
    public void Signing_takes_the_day_and_the_next_day_offers_the_next_index()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Today);
        Prefs.SetInt(INDEX_KEY, 2);
        Prefs.SetString(DAY_KEY, TimeHelper.FormatDate(s_Today.AddDays(-1)));
        var state = SignSystem.S.weekSignState;

        Assert.True(state.Sign());
        Assert.Equal((3, -1), (state.lastSignIndex, state.signAbleIndex));
        // A second sign on the same day is refused.
        Assert.False(state.Sign());

        clock.Now = s_Today.AddDays(1);
        state.Check();
        Assert.Equal(4, state.signAbleIndex);
    }

    /// <summary>
    /// Covers no stored day, a date in another format and plain text. All three offer index 0 with
    /// no last sign, and none of them throws.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("1/3/2024")]
    [InlineData("yesterday")]
    public void A_first_use_or_an_unreadable_day_starts_again_and_day_0_survives_a_restart(string? storedDay)
    {
        var folder = HubFolder();
        using (var host = new HeadlessHost(new HostOptions { DataPath = folder }))
        using (new ClockScope(s_Today))
        {
            if (storedDay is not null)
                Prefs.SetString(DAY_KEY, storedDay);
            var state = SignSystem.S.weekSignState;
            Assert.Equal((0, -1), (state.signAbleIndex, state.lastSignIndex));
            // Written out so that the second host, which shares only the data folder, finds the
            // entries.
            Prefs.Save();
        }
        using (var host = new HeadlessHost(new HostOptions { DataPath = folder }))
        using (var clock = new ClockScope(s_Today.AddHours(5)))
        {
            var state = SignSystem.S.weekSignState;
            // Five hours later on the same day, index 0 must still be on offer: whatever the first
            // run stored may not count as a sign made today.
            Assert.Equal(0, state.signAbleIndex);
            Assert.True(state.Sign());
            clock.Now = s_Today.AddDays(1);
            state.Check();
            Assert.Equal(1, state.signAbleIndex);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_day_left_unsigned_after_starting_again_starts_again_the_next_day()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Today);
        var state = SignSystem.S.weekSignState;

        clock.Now = s_Today.AddDays(1);
        state.Check();

        Assert.Equal((0, -1), (state.signAbleIndex, state.lastSignIndex));
        // The default of 99 shows that -1 was really stored, not just returned for a missing
        // entry.
        Assert.Equal(-1, Prefs.GetInt(INDEX_KEY, 99));
    }

    [Fact]
    public void The_stored_day_is_invariant_whatever_the_device_culture()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Today);
        // This culture uses a Hijri calendar by default, so formatting with it would store a
        // different year. 2024 is a leap year, which makes 29 February the day before s_Today and
        // lets index 2 lead to 3.
        using var culture = new CultureScope("ar-SA");
        Prefs.SetInt(INDEX_KEY, 2);
        Prefs.SetString(DAY_KEY, "2024-02-29");

        var state = SignSystem.S.weekSignState;
        Assert.True(state.Sign());

        Assert.Equal("2024-03-01", Prefs.GetString(DAY_KEY, ""));
        Assert.Equal(3, state.lastSignIndex);
    }

    private static string HubFolder() => Path.Combine(Path.GetTempPath(), "pelmar-sign-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Using_up_today_without_signing_continues_tomorrow()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Today);
        Prefs.SetInt(INDEX_KEY, 1);
        Prefs.SetString(DAY_KEY, TimeHelper.FormatDate(s_Today.AddDays(-1)));
        var state = SignSystem.S.weekSignState;
        // Takes index 2 for today, so the reset that follows must only close the day and not
        // advance the streak again; tomorrow then offers 3, not 4.
        state.Sign();

        state.Reset2NextSignDay();
        Assert.False(state.isSignAble);

        clock.Now = s_Today.AddDays(1);
        state.Check();
        Assert.Equal(3, state.signAbleIndex);
    }

    [Fact]
    public void The_day_change_reloads_the_streak_and_a_second_start_is_refused()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Today);
        SignSystem.S.InitSignSystem();
        Assert.True(SignSystem.S.weekSignState.Sign());
        var changes = 0;
        // Registered after Sign, so only the change caused by the new day is counted.
        EventSystem.S.Register(EngineEventID.OnSignStateChange, (_, _) => changes++);
        using var log = new LogCapture();

        // The repeated start is answered with a warning. If it had added a second handler, the
        // date event would raise the state change twice.
        SignSystem.S.InitSignSystem();
        clock.Now = s_Today.AddDays(1);
        EventSystem.S.Send(EngineEventID.OnDateUpdate);

        Assert.Equal(1, changes);
        Assert.Equal(1, SignSystem.S.weekSignState.signAbleIndex);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Message.StartsWith("Already Register Same Event:", StringComparison.Ordinal));
    }
}
