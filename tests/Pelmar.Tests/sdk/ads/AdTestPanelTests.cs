/*
 * Checks the panels used to try out ads by hand: the watch counter, state names, the row text of a
 * unit, and the sliders that move a banner. Most tests build the component on a bare game object
 * or call a static helper; only the row test starts the ad system, because it needs a real
 * handler.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Pelmar.Tests.Sdk;

public class AdTestPanelTests
{
    [Fact]
    public void The_progress_text_lists_each_platform_and_the_total()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("Video").AddComponent<ADVideoPanel>();
        Assert.Equal("您暂时还未观看过广告", panel.ProcessText());

        // Each update adds one to the platform's count, which is also stored in the preferences
        // under the platform's name. Three and one give a total of four, and platforms are listed
        // in the order they first came.
        for (var i = 0; i < 3; i++)
            panel.OnValueUpdate("orvsdk");
        panel.OnValueUpdate("other");

        Assert.Equal("恭喜你，已经看orvsdk平台3个广告已经看other平台1个广告共计观看了4个广告", panel.ProcessText());
        Assert.Equal(3, Prefs.GetInt("orvsdk", 0));
    }

    /// <summary>
    /// A failed unit gives an empty text, unlike NONE, which is spelled out.
    /// </summary>
    [Theory]
    [InlineData(AdState.Failed, "")]
    [InlineData(AdState.NONE, "NONE")]
    [InlineData(AdState.Showing, "Showing")]
    public void Ad_states_have_their_names_and_a_failed_one_none(AdState state, string name)
    {
        Assert.Equal(name, AdTestPanel.AdState2Name(state));
    }

    [Fact]
    public void A_row_shows_the_state_of_its_unit()
    {
        using var ads = new AdsHost(Outside.Ads.AdScriptMode.Player);
        ads.Start();
        var handler = ads.Interface("Reward0").GetHandlerList()[0];
        Assert.Equal("False", VideoItem.StateText(handler));
        ads.WaitReady("Reward0");

        Assert.Equal("True", VideoItem.StateText(handler));
    }

    /// <summary>
    /// Empty text and text with any other character read as 0; "5x" must not be read as 5.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("500", 500)]
    [InlineData("5x", 0)]
    public void Range_texts_read_as_whole_numbers(string text, int value)
    {
        Assert.Equal(value, NativeBannerTestPanel.StringToInt(text));
    }

    [Fact]
    public void The_sliders_move_the_banner_view_over_the_typed_ranges()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Test", typeof(RectTransform));
        // The object stays inactive while the panel gets its fields by hand, and MoveBanner is
        // called directly.
        go.SetActive(false);
        var panel = go.AddComponent<NativeBannerTestPanel>();
        panel.m_PositionXLabel = new GameObject("X", typeof(RectTransform)).AddComponent<InputField>();
        panel.m_PositionXSlider = new GameObject("XS", typeof(RectTransform)).AddComponent<Slider>();
        var view = new GameObject("View", typeof(RectTransform)).AddComponent<AdBannerView>();
        view.m_AutoShowOnEnable = false;
        panel.m_NativeBannerView = view;
        panel.m_PositionXLabel.Text = "500";
        panel.m_PositionXSlider.Value = 0.5f;

        panel.MoveBanner();

        // The slider's 0.5 of the typed range of 500 gives 250. The Y controls are left unset, and
        // that axis must stay at 0 without an error.
        Assert.Equal(new Vector3(250f, 0f, 0f), view.Transform.LocalPosition);
    }
}
