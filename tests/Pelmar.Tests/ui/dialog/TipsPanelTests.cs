/*
 * Opens a TipsPanel in a KitHost and checks which taps close it. Open registers a template holding
 * one card, opens the probe panel and then the tip panel over it, and hands back the kit, the
 * TipsPanel and the card. The tests then click or drag, let frames run, and ask TipOpen whether
 * the manager still finds the panel. Each test disposes the kit it was given.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class TipsPanelTests
{
    private enum TipUI
    {
        Tip = 680,
    }

    /// <summary>
    /// The tests need this point to stay off the card, so a moved or enlarged card must leave it
    /// uncovered.
    /// </summary>
    private static readonly Vector2 EMPTY_SPOT = new(15f, 15f);

    private static (KitHost Kit, TipsPanel Tips, Image Card) Open()
    {
        var kit = new KitHost();
        Resources.RegisterTemplate("UI/Panels/Test/Tip", static () =>
        {
            var go = UIBuild.PanelRoot("Tip", true);
            go.AddComponent<ProbePanel>();
            UIBuild.Image("Card", go.Transform, new Vector2(300f, 200f), new Vector2(0f, 300f), Color.White);
            go.AddComponent<TipsPanel>();
            return go;
        });
        // "Test/Tip" is the tail of the template key registered above; the two must change
        // together or the panel finds no template.
        UIDataTable.AddPanelData(TipUI.Tip, null, "Test/Tip", true, 1);
        // The probe panel is opened first so that the tip lies on top of it and its button can
        // serve as an object of another panel.
        kit.UI.Open(TestUI.Probe);
        kit.Mgr.OpenPanel(TipUI.Tip);
        kit.Step();
        var tips = kit.Mgr.FindPanel(TipUI.Tip)!.GetComponent<TipsPanel>()!;
        return (kit, tips, tips.Transform.Find("Card")!.GetComponent<Image>()!);
    }

    private static bool TipOpen(KitHost kit) => kit.Mgr.FindPanel(TipUI.Tip) is not null;

    [Fact]
    public void A_tap_on_the_panel_keeps_it_and_a_tap_on_empty_screen_closes_it()
    {
        var (kit, _, card) = Open();
        using var _k = kit;
        kit.Click(card);
        Assert.True(TipOpen(kit));

        kit.Click(EMPTY_SPOT);
        kit.Step();
        Assert.False(TipOpen(kit));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_and_release_on_different_sides_of_the_edge_is_no_tap_outside(bool startInside)
    {
        var (kit, _, card) = Open();
        using var _k = kit;
        var inside = KitHost.CentreOf(card);
        var (from, to) = startInside ? (inside, EMPTY_SPOT) : (EMPTY_SPOT, inside);

        // Press and release fall on opposite sides of the card's edge, in both directions, so
        // judging the tap by just one of the two points would fail one of the cases.
        kit.Host.Drag(from, to, 3);
        kit.Step();

        Assert.True(TipOpen(kit));
    }

    [Fact]
    public void A_tap_on_a_white_listed_object_of_another_panel_keeps_the_panel_open()
    {
        var (kit, tips, _) = Open();
        using var _k = kit;
        var button = kit.Mgr.FindPanel(TestUI.Probe)!.Transform.Find("Button")!;
        tips.AddWhiteObject(button, true);

        kit.Click(KitHost.CentreOf(button));
        kit.Step();
        Assert.True(TipOpen(kit));
    }

    [Fact]
    public void A_tap_outside_while_another_panel_is_on_top_does_nothing_and_a_closed_panel_examines_no_tap()
    {
        var (kit, tips, _) = Open();
        using var _k = kit;
        // With Second above the tip, the tap on the empty spot must not count as the tip's own.
        kit.Mgr.OpenPanel(TestUI.Second);
        kit.Step();
        kit.Click(EMPTY_SPOT);
        kit.Step();
        Assert.True(TipOpen(kit));

        kit.Mgr.ClosePanelAsUIID(TipUI.Tip);
        kit.Step();
        // The component fetched before the close is read again here and after the reopening, so
        // the test relies on closing disabling this instance and opening enabling the same one.
        Assert.False(tips.Enabled);
        kit.Mgr.OpenPanel(TipUI.Tip);
        kit.Step();
        Assert.True(tips.Enabled);
    }

    [Fact]
    public void A_listener_replaces_the_close()
    {
        var (kit, tips, _) = Open();
        using var _k = kit;
        var taps = 0;
        tips.SetOnClickEmptyListener(() => taps++);

        kit.Click(EMPTY_SPOT);
        kit.Step();

        Assert.Equal(1, taps);
        Assert.True(TipOpen(kit));
    }
}
