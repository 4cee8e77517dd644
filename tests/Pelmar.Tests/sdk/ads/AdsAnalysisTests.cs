/*
 * Checks the pacing of interstitials, the user grade derived from it, the milestones of completed
 * shows and the revenue ratio by language. Inputs come from saved preferences and a remote table
 * parsed from text; results are read from the managers, the preferences and the analytics journal.
 * Tests that look at the journal use a HubHost and call Started before the action they check,
 * while the others need only a headless host.
 */
using System.Text;
using Engine.Hosting;
using Engine.Platform;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk;

public class AdsAnalysisTests
{
    /// <summary>
    /// The table text needs its three heading rows, with the column names both first and third,
    /// before the key and value rows.
    /// </summary>
    private static void Remote(params (string Key, string Value)[] rows) =>
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes("Id\tValue\nstring\tstring\nId\tValue\n" + string.Concat(rows.Select(r => r.Key + "\t" + r.Value + "\n"))));

    [Fact]
    public void With_no_remote_values_the_gate_opens_after_a_second_and_no_second_interstitial_follows()
    {
        using var host = new HeadlessHost();
        var pacing = AdsAnalysisMgr.S;

        Assert.False(pacing.IsInterAvailable());
        host.RunSeconds(1.05f);

        // With no remote value the interval is -1, yet the gate still opens, only not before the
        // first one-second tick.
        Assert.Equal(-1, pacing.interval);
        Assert.True(pacing.IsInterAvailable());
        Assert.False(pacing.IsSecInterAvaliable());
    }

    /// <summary>
    /// The remote value reads as base#step: 5 minutes at weight 1 give 120 - 10 * 5 = 70. At 13
    /// minutes the sum would be -10, and the interval stops at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 70)]
    [InlineData(12, 0)]
    [InlineData(13, 0)]
    public void The_interval_shrinks_with_weighted_play_minutes(int minutes, int interval)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(AdsAnalysisDefine.PLAY_MINTIME, minutes);
        Remote(("show_inter_time", "120#10"), ("playtime_weight", "1"));

        Assert.Equal(interval, AdsAnalysisMgr.S.interval);
    }

    /// <summary>
    /// One minute at weight 2.9 counts as 2, so 100 - 10 * 2 = 80; rounding to 3 would give 70.
    /// </summary>
    [Fact]
    public void A_weighted_sum_is_truncated_not_rounded()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(AdsAnalysisDefine.PLAY_MINTIME, 1);
        Remote(("show_inter_time", "100#10"), ("playtime_weight", "2.9"));

        Assert.Equal(80, AdsAnalysisMgr.S.interval);
    }

    /// <summary>
    /// The remote text is the same in each case, so the grade follows the stored interval and not
    /// the 60. The values 6 and 7 lie on either side of a step.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(6, 9)]
    [InlineData(7, 8)]
    [InlineData(25, 5)]
    public void A_shorter_interval_gives_a_higher_grade(int interval, int grade)
    {
        using var hub = new HubHost();
        hub.Started();
        Prefs.SetInt(AdsAnalysisDefine.INTER_INTERVAL, interval);
        Remote(("show_inter_time", "60"));

        Assert.Equal(grade, AdsAnalysisMgr.S.userGrade);
        Assert.Equal(grade, Prefs.GetInt(AdsAnalysisDefine.USER_GRADE, 0));
        Assert.Contains(RecordingAdapter.Journal, j => j.Contains("User_Grade" + grade));
    }

    [Fact]
    public void An_interval_above_the_thresholds_leaves_the_grade_and_sends_nothing()
    {
        using var hub = new HubHost();
        hub.Started();
        Prefs.SetInt(AdsAnalysisDefine.INTER_INTERVAL, 55);
        Prefs.SetInt(AdsAnalysisDefine.USER_GRADE, 3);
        Remote(("show_inter_time", "60"));

        Assert.Equal(3, AdsAnalysisMgr.S.userGrade);
        Assert.DoesNotContain(RecordingAdapter.Journal, j => j.Contains("User_Grade"));
    }

    [Fact]
    public void An_interstitial_show_closes_the_gate_for_the_new_interval()
    {
        using var host = new HeadlessHost();
        Remote(("show_inter_time", "3#0"));
        var pacing = AdsAnalysisMgr.S;
        // Each tick is posted again from the frame it fired in, so four ticks take a little over 4 s.
        host.RunSeconds(4.2f);
        Assert.True(pacing.IsInterAvailable());

        // The show starts the count again, so the gate needs four more ticks; 1.05 s and 3.3 s
        // together cover them.
        pacing.AddInterShowCount();
        host.RunSeconds(1.05f);
        Assert.False(pacing.IsInterAvailable());
        host.RunSeconds(3.3f);

        Assert.True(pacing.IsInterAvailable());
        Assert.Equal(1, Prefs.GetInt(AdsAnalysisDefine.INTER_SHOW_COUNT, 0));
    }

    [Fact]
    public void Completed_shows_send_their_milestones()
    {
        using var hub = new HubHost();
        hub.Started();
        for (var i = 0; i < 15; i++)
            AdAnalysisMgr.S.RecordAdReward("Reward0");

        // Shows 1 to 10 each send an event, 11 to 14 send none and 15 sends one again.
        var ipu = RecordingAdapter.Journal.Where(j => j.StartsWith("firebase:") && j.Contains("ad_ipu_key")).ToList();
        Assert.Equal(Enumerable.Range(1, 10).Append(15).Select(n => $"firebase:CustomEvent(ad_ipu_key,IPU_{n})"), ipu);
        Assert.Single(RecordingAdapter.Journal, j => j == "firebase:CustomEvent(RewardCount,Reward0-10)");
        Assert.Equal(15, Prefs.GetInt("Reward0", 0));
    }

    [Theory]
    [InlineData("fr-FR", 0.6f)]
    [InlineData("en-US", 1.0f)]
    [InlineData("es-ES", 0.6f)]
    [InlineData("zh-CN", 0.1f)]
    public void The_revenue_ratio_follows_the_device_language(string culture, float ratio)
    {
        // The scope must open before the host, which takes its device language at start. Disposal
        // runs in reverse, so the host ends before the culture is restored.
        using var language = new LanguageScope(culture);
        using var host = new HeadlessHost();

        Assert.Equal(ratio, UtilityMgr.S.getRatio());
    }
}
