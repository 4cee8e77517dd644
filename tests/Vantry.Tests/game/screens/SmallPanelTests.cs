/*
 * Checks the progress panel, the claim panel and the brush mask without a window. Each test makes
 * its own ScreenHost, drives the object through events, clicks or direct calls, and reads its
 * public fields. Closing a panel is followed by a host step before the result is checked. The
 * claim test also registers a panel template and its table entry, which must both exist before
 * Open.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

public class SmallPanelTests
{
    [Fact]
    public void The_progress_panel_follows_time_hits_and_progress_and_stops_listening_when_closed()
    {
        using var ui = new ScreenHost();
        var panel = ui.Open<GameProgressPanel>(UIID.GameProgressPanel);
        Assert.All(panel.m_Sign_Image, s => Assert.False(s!.GameObject.ActiveSelf));

        // The three events reach the panel within Send: the checks below follow without a host
        // step.
        ui.Send(EventID.ReduceTime, 42, true);
        ui.Send(EventID.Injured, 1);
        ui.Send(EventID.ProgressAdd, 2);
        Assert.Equal("42", panel.m_Timer_Text!.Text);
        Assert.Equal(new[] { true, false, false }, panel.m_Health_Images.Select(h => h!.GameObject.ActiveSelf));
        // The signs count from 1: progress 2 lights the second of the two, and progress 3 further
        // down matches neither, so both go dark.
        Assert.Equal(new[] { false, true }, panel.m_Sign_Image.Select(s => s!.GameObject.ActiveSelf));
        // Samples the flash twice: almost opaque 0.15 seconds after the hit, and gone at 0.75
        // seconds.
        ui.RunSeconds(0.15f);
        Assert.True(panel.m_Hit_Image!.Color.A > 0.9f, "the hit flash is up");
        ui.RunSeconds(0.6f);
        Assert.True(panel.m_Hit_Image.Color.A < 0.05f, "and gone again");

        ui.Send(EventID.ProgressAdd, 3);
        Assert.All(panel.m_Sign_Image, s => Assert.False(s!.GameObject.ActiveSelf));
        // The text object is kept because the panel is about to close. If the panel still
        // listened, the later event would change 42 to 7.
        var text = panel.m_Timer_Text;
        ui.Mgr.ClosePanelAsUIID(UIID.GameProgressPanel);
        ui.Host.Step();
        ui.Send(EventID.ReduceTime, 7);
        Assert.Equal("42", text.Text);
    }

    [Fact]
    public void The_claim_panel_runs_its_callback_and_closes_by_its_id()
    {
        using var ui = new ScreenHost();
        // The template's path is "UI/Panels/" followed by the "Test/ClaimPanel" given to
        // AddPanelData; the two must agree for Open to find it.
        Resources.RegisterTemplate("UI/Panels/Test/ClaimPanel", () =>
        {
            var root = ScreenBuild.PanelRoot("ClaimPanel");
            var panel = root.AddComponent<ClaimPanel>();
            panel.m_ClaimBtn = ScreenBuild.Button("Claim", root.Transform, ScreenBuild.CENTER, new Vector2(400, 160), Vector2.Zero, ScreenColors.GO, "CLAIM", 60, ScreenColors.TEXT);
            return root;
        });
        UIDataTable.AddPanelData(UIID.ClaimPanel, null, "Test/ClaimPanel", true, 0);
        var claimed = 0;
        var claim = ui.Open<ClaimPanel>(UIID.ClaimPanel, "ignored");
        claim.OnClaimBtnCallBack = () => claimed++;

        // The callback is assigned after opening, so the button has to look it up at click time.
        // The click runs it once, and CloseThis needs the following step before Find returns null.
        ui.Click(claim.m_ClaimBtn!);
        claim.CloseThis();
        ui.Host.Step();

        Assert.Equal(1, claimed);
        Assert.Null(ui.Find<ClaimPanel>(UIID.ClaimPanel));
    }

    [Fact]
    public void A_stroke_fills_the_gap_with_brush_marks_and_the_pool_takes_them_back()
    {
        using var ui = new ScreenHost();
        var mask = new GameObject("DrawMask").AddComponent<DrawMask>();
        mask.brush = new GameObject("Brush");
        mask.brush.SetActive(false);
        // The radius sets the spacing of the marks: the stroke from x = 100 to 110 is 10 long and
        // ends with 10 / 2 = 5 of them.
        mask.radius = 2f;
        var events = new List<string>();
        mask.onStartDraw = _ => events.Add("start");
        mask.drawing = _ => events.Add("draw");
        mask.onEndDraw = _ => events.Add("end");

        mask.Press(new Vector2(100, 100));
        // A move of 0.3, far below the radius. Two moves are made but only one "draw" is expected,
        // so a move this short must not report one.
        mask.Move(new Vector2(100.3f, 100));
        mask.Move(new Vector2(110, 100));
        mask.Release(new Vector2(110, 100));

        Assert.Equal(new[] { "start", "draw", "end" }, events);
        Assert.Equal(5, mask.activeBrushes.Count);
        // Returns the marks to the pool: all five leave the active list and wait there switched
        // off, ready for reuse.
        mask.InitBrushes();
        Assert.Empty(mask.activeBrushes);
        Assert.Equal(5, mask.brushesPool.Count);
        Assert.All(mask.brushesPool, b => Assert.False(b.ActiveSelf));
    }
}
