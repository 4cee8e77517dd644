/*
 * Checks how a page is attached to an open panel through the manager or the panel itself, and how
 * its life is then tied to that panel. Host registers a page template and its data record, and the
 * tests attach the page and collect what the callback receives. The singleton flag decides whether
 * a second request gets the existing page and whether the page can be found by id.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;

namespace Pelmar.Tests.UI;

public class AttachPageTests
{
    private enum PageUI
    {
        /// <summary>
        /// The value must not clash with an id that is already registered, because UIDataTable
        /// keeps the first record for a repeated id.
        /// </summary>
        Page = 660,
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static UIHost Host()
    {
        var ui = new UIHost();
        Resources.RegisterTemplate("UI/Panels/Test/AttachedPage", static () =>
        {
            var go = new GameObject("AttachedPage", typeof(Engine.UI.RectTransform));
            go.AddComponent<ProbePage>();
            return go;
        });
        // The prefix and the registered name must lead to the template above:
        // "Resources/UI/Panels/{0}" with "Test/AttachedPage" gives
        // "Resources/UI/Panels/Test/AttachedPage", and the template key is that path without
        // "Resources/".
        PageData.PREFIX_PATH = "Resources/UI/Panels/{0}";
        UIDataTable.AddPageData(PageUI.Page, null, "Test/AttachedPage");
        return ui;
    }

    [Fact]
    public void A_singleton_page_is_made_once_and_every_callback_gets_it()
    {
        using var ui = Host();
        var panel = ui.Open(TestUI.Cached);
        var got = new List<AbstractPage?>();

        ui.Mgr.AttachPage(panel.panelID, PageUI.Page, panel.Transform, got.Add, true);
        panel.AttachPage(PageUI.Page, panel.Transform, got.Add, true);

        // No step comes before this check, so both callbacks must have run inside the AttachPage
        // calls.
        Assert.Equal(2, got.Count);
        Assert.NotNull(got[0]);
        Assert.Same(got[0], got[1]);
        Assert.Same(got[0], ui.Mgr.FindPanelPage(panel.panelID, PageUI.Page));
        Assert.Same(got[0], panel.GetPage(PageUI.Page));
        Assert.Single(panel.GetComponentsInChildren<ProbePage>(true));
        Assert.True(got[0]!.hasOpen);
        Assert.Same(panel, got[0]!.parentPage);
    }

    [Fact]
    public void Pages_attached_twice_as_non_singletons_are_two_pages_and_none_is_found_by_id()
    {
        using var ui = Host();
        var panel = ui.Open(TestUI.Probe);
        var got = new List<AbstractPage?>();

        ui.Mgr.AttachPage(panel.panelID, PageUI.Page, panel.Transform, got.Add, false);
        ui.Mgr.AttachPage(panel.panelID, PageUI.Page, panel.Transform, got.Add, false);

        Assert.Equal(2, got.Distinct().Count());
        Assert.Equal(2, panel.GetComponentsInChildren<ProbePage>(true).Length);
        // Lookup by id finds nothing although two such pages exist, so a caller must keep the page
        // it gets in the callback.
        Assert.Null(ui.Mgr.FindPanelPage(panel.panelID, PageUI.Page));
    }

    [Theory]
    [InlineData(false, true, "Failed to Open Page, parent is Null.")]
    [InlineData(true, false, "Not Find Panel To Attach Page:")]
    public void A_missing_parent_or_panel_logs_one_error_and_calls_nothing(bool withParent, bool openPanel, string error)
    {
        using var ui = Host();
        var panel = ui.Open(TestUI.Probe);
        // Adding 100 moves the id away from the panel opened here, which gives the case of an
        // unknown panel.
        var id = openPanel ? panel.panelID : panel.panelID + 100;
        var calls = 0;
        using var log = new LogCapture();

        ui.Mgr.AttachPage(id, PageUI.Page, withParent ? panel.Transform : null, _ => calls++, true);

        // On failure the callback is not invoked with null either, so a caller learns of the
        // failure from the log alone.
        Assert.Equal(0, calls);
        Assert.Single(log.Errors);
        Assert.True(log.Has(LogKind.Error, error));
    }

    [Fact]
    public void An_attached_page_closes_and_reopens_with_its_panel_and_its_close_closes_the_panel()
    {
        using var ui = Host();
        var panel = ui.Open(TestUI.Cached);
        AbstractPage? page = null;
        // The callback stores the page once. The same instance is then followed through close,
        // reopen and the final close, so hasOpen must change on it without a new attach.
        ui.Mgr.AttachPage(panel.panelID, PageUI.Page, panel.Transform, p => page = p, true);

        ui.Mgr.ClosePanel(panel);
        ui.Step();
        Assert.False(page!.hasOpen);
        ui.Mgr.OpenPanel(TestUI.Cached);
        ui.Step();
        Assert.True(page.hasOpen);

        page.CloseSelfPanel();
        ui.Step();
        Assert.Null(ui.Mgr.FindPanel(TestUI.Cached));
        Assert.False(page.hasOpen);
    }
}
