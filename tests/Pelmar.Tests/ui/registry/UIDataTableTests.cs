/*
 * Pins the rules of UIDataTable, the static registry of panel and page records: lookup by id or
 * short name, handling of repeated ids, building of paths, and cache counts. Tests of the table
 * alone add their records inside a HeadlessHost. Those that need the manager use a UIHost, where
 * the TestUI panels are already registered.
 */
using Engine.Hosting;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.UI;

// Each test runs inside a host: the registry starts empty in every run.
public class UIDataTableTests
{
    [Fact]
    public void A_panel_is_found_by_id_of_any_family_and_by_its_short_name()
    {
        using var host = new HeadlessHost();
        UIDataTable.AddPanelData(EngineUI.MaskPanel, null, "Common/MaskPanel", true, 1);

        var data = UIDataTable.Get(EngineUI.MaskPanel)!;
        // The enum value and the plain number 100008 are the same key, so both lead to one record
        // instance.
        Assert.Same(data, UIDataTable.Get(100008));
        Assert.Same(data, UIDataTable.Get("MaskPanel"));
        Assert.Equal(100008, UIDataTable.PanelName2UIID("MaskPanel"));
        // Name lookup uses the part after the last slash. The full registered name is as unknown
        // as a name that was never added, and both give -1.
        Assert.Equal(-1, UIDataTable.PanelName2UIID("Common/MaskPanel"));
        Assert.Equal(-1, UIDataTable.PanelName2UIID("NoSuchPanel"));
        Assert.Null(UIDataTable.Get(SDKUI.AdDisplayer));
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_record_and_warns_once()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        UIDataTable.AddPanelData(EngineUI.MaskPanel, null, "Common/MaskPanel", true, 1);

        UIDataTable.AddPanelData(100008, null, "Other/Replacement", false, 0);

        Assert.Equal("Common/MaskPanel", UIDataTable.Get(EngineUI.MaskPanel)!.name);
        // The rejected record leaves no trace in the name lookup either, so id and short name stay
        // in step.
        Assert.Null(UIDataTable.Get("Replacement"));
        Assert.Equal(1, log.CountOf("Already Add UIData:100008"));
    }

    /// <summary>
    /// With an empty prefix the full path is empty too, not the bare name. In bundle mode
    /// "UI/Common/MaskPanel.asset" loses its folders and extension, and the resulting "MaskPanel"
    /// serves as full path without the prefix.
    /// </summary>
    [Theory]
    [InlineData("", false, "Common/MaskPanel", "Common/MaskPanel", "")]
    [InlineData("Resources/UI/Panels/{0}", false, "Common/MaskPanel", "Common/MaskPanel", "Resources/UI/Panels/Common/MaskPanel")]
    [InlineData("Resources/UI/Panels/{0}", true, "UI/Common/MaskPanel.asset", "MaskPanel", "MaskPanel")]
    public void The_full_path_follows_the_prefix_or_the_bare_bundle_name(string prefix, bool abMode, string name, string stored, string fullPath)
    {
        using var host = new HeadlessHost();
        PanelData.PREFIX_PATH = prefix;
        // The mode has to be set before the record is added, since the stored name depends on it.
        UIDataTable.SetABMode(abMode);

        UIDataTable.AddPanelData(EngineUI.MaskPanel, null, name);

        var data = UIDataTable.Get(EngineUI.MaskPanel)!;
        Assert.Equal((stored, "MaskPanel", fullPath), (data.name, data.shortName, data.fullPath));
    }

    [Fact]
    public void Run_time_cache_places_add_to_the_registered_count()
    {
        using var ui = new UIHost();
        var data = UIDataTable.Get(TestUI.Cached)!;

        ui.Mgr.ShortCachePanel(TestUI.Cached);

        // The total of 2 is the registered count of 1 plus one run-time place. Taking that place
        // back returns the pair to (1, 0).
        Assert.Equal((2, 1), (data.cacheCount, data.shortCacheCount));
        ui.Mgr.UnShortCachePanel(TestUI.Cached, false);
        Assert.Equal((1, 0), (data.cacheCount, data.shortCacheCount));
    }

    [Fact]
    public void A_page_is_never_singleton_and_keeps_no_cache()
    {
        using var host = new HeadlessHost();
        PageData.PREFIX_PATH = "Resources/UI/Pages/{0}";

        UIDataTable.AddPageData(7, typeof(ProbePage), "Shop/ShopItemPage");

        var data = Assert.IsType<PageData>(UIDataTable.Get(7));
        // A page reports -1 as its cache count, not 0, so code that compares counts must expect a
        // negative value.
        Assert.Equal((false, -1), (data.isSingleton, data.cacheCount));
        Assert.Equal("Resources/UI/Pages/Shop/ShopItemPage", data.fullPath);
    }

    [Fact]
    public void Unshortening_with_clean_drops_cached_panels_left_without_a_place()
    {
        using var ui = new UIHost();
        // The run-time place is what lets the closed panel stay in the cache. Once it is removed
        // with the clean flag set, the panel has no place left and is destroyed.
        ui.Mgr.ShortCachePanel(TestUI.Probe);
        var panel = ui.Open(TestUI.Probe);
        ui.Mgr.ClosePanel(panel);
        Assert.Single(ui.Mgr.cachedPanelList);

        ui.Mgr.UnShortCachePanel(TestUI.Probe, true);
        ui.Step();

        Assert.Empty(ui.Mgr.cachedPanelList);
        Assert.True(panel.IsDestroyed);
    }
}
