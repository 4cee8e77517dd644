/*
 * Checks what a panel page does over its life: receiving view events, closing itself, holding
 * event registrations, reporting to a logger, resolving names and sprites, and being destroyed.
 * The tests open panels through a UIHost, act on them, and compare the page's own m_ViewEvents or
 * the static PanelJournal with the expected calls. Opening a panel also records calls, so tests
 * that need an exact list step the host and clear the record before the action they measure.
 */
using Engine.Core;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.UI;

public class AbstractPageTests
{
    private sealed class RecordingLogger : IPanelEventLogger
    {
        /// <summary>
        /// Opens and closes go into one list, so a test can check the order in which they alternate
        /// as well as their number.
        /// </summary>
        public readonly List<string> Calls = new();

        public void LogPanelOpen(string name, PanelEventLogType eventType) => Calls.Add("open " + name + " " + eventType);

        public void LogPanelClose(string name, PanelEventLogType eventType) => Calls.Add("close " + name + " " + eventType);
    }

    /// <summary>
    /// Passing true makes the search include inactive objects. The panel must hold a ProbePage,
    /// since a null result would surface later, at the first use of the page.
    /// </summary>
    private static ProbePage PageOf(AbstractPanel panel) => panel.GetComponentInChildren<ProbePage>(true)!;

    [Fact]
    public void A_view_event_reaches_only_its_own_panel_and_none_after_that_panel_closed()
    {
        using var ui = new UIHost();
        var target = ui.Open(TestUI.Probe);
        var other = ui.Open(TestUI.Second);
        ui.Step();
        target.m_ViewEvents.Clear();
        other.m_ViewEvents.Clear();
        var payload = new object[] { "hello" };

        target.SendViewEvent(ViewEvent.DumpTest, payload);
        // The sender's array is not spread out: args has one element, and Assert.Same shows that
        // this element is the very array that was sent.
        var (e, args) = Assert.Single(target.m_ViewEvents);
        Assert.Equal(ViewEvent.DumpTest, e);
        Assert.Same(payload, Assert.Single(args!));
        Assert.Empty(other.m_ViewEvents);

        ui.Mgr.ClosePanel(target);
        ui.Step();
        // The close writes to the journal too. Emptying it here means that whatever is found below
        // was caused by the event sent to the old panelID.
        PanelJournal.Calls.Clear();
        ui.Mgr.uiEventSystem.Send(target.panelID, ViewEvent.DumpTest, payload);
        Assert.Empty(PanelJournal.Calls);
    }

    [Fact]
    public void OnViewEvent_gets_a_one_element_array_holding_the_senders_array()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Cached);
        ui.Step();
        panel.m_ViewEvents.Clear();

        panel.CloseSelfPanel();

        // The close request closes the panel, whose close notice arrives inside the request's handling.
        Assert.Equal(new[] { ViewEvent.OnPanelClose, ViewEvent.Action_ClosePanel }, panel.m_ViewEvents.Select(v => v.Event).ToArray());
        // Both events carry no arguments, yet Args is not empty: it has one element, an empty
        // object[].
        Assert.All(panel.m_ViewEvents, v => Assert.Empty(Assert.IsType<object[]>(Assert.Single(v.Args!))));
        // The closed panel moves to the cache, which is why its m_ViewEvents can still be read
        // after the close.
        Assert.Single(ui.Mgr.cachedPanelList);
    }

    [Fact]
    public void CloseSelfPanel_from_an_attached_page_closes_the_root_panel()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Logged);
        var page = PageOf(panel);
        Assert.Equal(panel.panelID, page.GetParentPanelID());

        page.CloseSelfPanel();

        Assert.Null(ui.Mgr.FindPanel(TestUI.Logged));
        // The order is fixed for the first three opening calls. Whatever follows them is left
        // open, and OnClose is looked up without regard to its position.
        Assert.Equal(new[] { "OnUIInit", "OnOpen", "OnViewEvent(OnPanelOpen)" }, PanelJournal.Of("Page").Take(3).ToArray());
        Assert.Contains("OnClose", PanelJournal.Of("Page"));
    }

    [Fact]
    public void Events_registered_through_a_page_stop_at_close_also_when_the_panel_is_cached()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Cached);
        var heard = 0;
        panel.RegisterEvent(EngineEventID.BackKeyDown, (_, _) => heard++);
        EventSystem.S.Send(EngineEventID.BackKeyDown);

        ui.Mgr.ClosePanel(panel);
        EventSystem.S.Send(EngineEventID.BackKeyDown);
        ui.Open(TestUI.Cached);
        EventSystem.S.Send(EngineEventID.BackKeyDown);

        // The count stays 1 through two more sends, one while the panel is cached and one after
        // the reopen, so opening a cached panel does not revive its old handlers.
        Assert.Equal(1, heard);
        panel.RegisterEvent(EngineEventID.BackKeyDown, (_, _) => heard++);
        EventSystem.S.Send(EngineEventID.BackKeyDown);
        Assert.Equal(2, heard);
    }

    // One report per OnOpen and per OnClose of a root panel whose type is not None; pages inside report nothing.
    [Fact]
    public void The_panel_event_logger_hears_each_open_and_close_of_reported_root_panels()
    {
        using var ui = new UIHost();
        var logger = new RecordingLogger();
        ui.Mgr.panelEventLogger = logger;

        var logged = ui.Open(TestUI.Logged);
        // Opening a panel that is already open adds no second "open" report, so the expected list
        // goes straight from the first open to the close.
        ui.Mgr.OpenPanel(TestUI.Logged, "again");
        ui.Step();
        ui.Mgr.ClosePanel(logged);
        ui.Open(TestUI.Logged);
        ui.Mgr.ClosePanel(ui.Open(TestUI.Probe));

        Assert.Equal(new[] { "open Logged Single", "close Logged Single", "open Logged Single" }, logger.Calls);
    }

    /// <summary>
    /// The last row expects 2 because one open and one close are forwarded. In the rows without a
    /// logger, panelEventLogger stays unset and both calls must still return normally.
    /// </summary>
    [Theory]
    [InlineData(PanelEventLogType.None, false, 0)]
    [InlineData(PanelEventLogType.Repeat, false, 0)]
    [InlineData(PanelEventLogType.Repeat, true, 2)]
    public void The_manager_forwards_reports_only_with_a_type_and_a_logger(PanelEventLogType type, bool withLogger, int calls)
    {
        using var ui = new UIHost();
        var logger = new RecordingLogger();
        if (withLogger)
            ui.Mgr.panelEventLogger = logger;

        ui.Mgr.LogPanelOpen("X", type);
        ui.Mgr.LogPanelClose("X", type);

        Assert.Equal(calls, logger.Calls.Count);
    }

    [Fact]
    public void A_page_knows_its_registered_short_name_and_none_for_an_unknown_id()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Logged);
        Assert.Equal("Logged", panel.uiName);

        // The name follows uiID at the time it is read. An enum value without a record and a
        // negative id both give an empty string, not null or an exception.
        panel.uiID = (int)TestUI.Unregistered;
        Assert.Equal("", panel.uiName);
        panel.uiID = -3;
        Assert.Equal("", panel.uiName);
    }

    [Fact]
    public void A_missing_sprite_warns_at_every_level_of_the_page_chain_and_gives_null()
    {
        using var ui = new UIHost();
        var page = PageOf(ui.Open(TestUI.Logged));
        using var log = new LogCapture();

        Assert.Null(page.FindSprite("nowhere", false));

        // One warning comes from the page's own search and one from the parent panel it asks next,
        // so the count equals the length of the chain.
        Assert.Equal(2, log.CountOf("Not Find Sprite:nowhere"));
    }

    [Fact]
    public void A_page_finds_a_sprite_in_its_own_sets_before_asking_its_parent()
    {
        using var ui = new UIHost();
        var page = PageOf(ui.Open(TestUI.Logged));
        var coin = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture2D(4, 4) { Name = "coin" });
        var set = new SpritesData();
        set.AddSprite(coin);
        // The sprite is placed in the page's sets alone. Had the parent been asked first, its
        // failed search would have left a warning, so a count of zero proves the order.
        page.m_SpritesData = new[] { set };
        using var log = new LogCapture();

        Assert.Same(coin, page.FindSprite("coin", false));
        Assert.Equal(0, log.CountOf("Not Find Sprite:coin"));
    }

    [Fact]
    public void Destroying_a_page_outside_the_manager_runs_close_and_BeforDestroy_once()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Probe);
        ui.Step();
        PanelJournal.Calls.Clear();

        // This goes round ClosePanel on purpose. The exact two-entry list below shows that OnClose
        // still comes before BeforDestroy and that neither runs twice.
        EngineObject.Destroy(panel.GameObject);
        ui.Step();

        Assert.Equal(new[] { "OnClose", "BeforDestroy" }, PanelJournal.Of("Probe"));
        Assert.Empty(ui.Mgr.activePanelInfoList);
    }
}
