/*
 * Tests the message box from the MsgBox.S.Show call to the buttons of the panel it opens. Show
 * fills a shared builder, hands its contents to a request and clears it, and the panel presents
 * one request at a time, choosing visible parts and buttons by style. A click runs the matching
 * listener, then either shows the next waiting request or closes the box. The panel arrives only
 * after a Step, which ShowAndOpen includes.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class MsgBoxTests
{
    /// <summary>
    /// Looks at the object's own active flag, not at its parents, and counts a missing component as
    /// not shown.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.GameObject.ActiveSelf;

    /// <summary>
    /// Show takes modal before style, whereas this helper puts it among the optional arguments; the
    /// listeners default to null, which means that a click only closes the box.
    /// </summary>
    private static MsgBoxPanel ShowAndOpen(KitHost kit, string title, string context, MsgBoxUIStyle style, Run? ok = null, Run? cancel = null,
        bool modal = true, string? okTitle = null, string? cancelTitle = null)
    {
        MsgBox.S.Show(title, context, modal, style, ok, cancel, okTitle, cancelTitle);
        kit.Step();
        return kit.Panel<MsgBoxPanel>(EngineUI.MsgBoxPanel);
    }

    /// <summary>
    /// One-button styles use the centre button alone, and two-button styles use OK and Cancel with
    /// the centre hidden.
    /// </summary>
    [Theory]
    [InlineData(MsgBoxUIStyle.S_Title_Ok, true, false, false, true)]
    [InlineData(MsgBoxUIStyle.S_Context_OK, false, true, false, true)]
    [InlineData(MsgBoxUIStyle.S_Title_Context_OK, true, true, false, true)]
    [InlineData(MsgBoxUIStyle.S_Context_YesNo, false, true, true, false)]
    [InlineData(MsgBoxUIStyle.Default, true, true, true, false)]
    public void The_style_shows_its_parts_and_one_or_two_buttons(MsgBoxUIStyle style, bool title, bool context, bool two, bool centre)
    {
        using var kit = new KitHost();
        var box = ShowAndOpen(kit, "T", "C", style);

        Assert.Equal(title, Shown(box.m_Title));
        Assert.Equal(context, Shown(box.m_Context));
        Assert.Equal(two, Shown(box.m_OkButton));
        Assert.Equal(two, Shown(box.m_CancelButton));
        Assert.Equal(centre, Shown(box.m_CenterButton));
        // Both texts are written whatever the style, even where the part showing them is hidden.
        Assert.Equal("T", box.m_Title!.Text);
        Assert.Equal("C", box.m_Context!.Text);
    }

    [Fact]
    public void Empty_button_titles_read_OK_and_Cancel_and_given_ones_are_used()
    {
        using var kit = new KitHost();
        // One title is empty and the other null, because both must fall back to the standard
        // wording.
        var box = ShowAndOpen(kit, "T", "C", MsgBoxUIStyle.Default, okTitle: "", cancelTitle: null);
        Assert.Equal("OK", box.m_OkButtonText!.Text);
        // The centre button carries the OK title, since it stands in for OK in one-button styles.
        Assert.Equal("OK", box.m_CenterButtonText!.Text);
        Assert.Equal("Cancel", box.m_CancelButtonText!.Text);

        // Closes this box first; a second request made while it is open would wait behind it
        // instead of being shown.
        kit.Click(box.m_OkButton!);
        box = ShowAndOpen(kit, "T", "C", MsgBoxUIStyle.Default, okTitle: "Yes", cancelTitle: "No");
        Assert.Equal("Yes", box.m_OkButtonText!.Text);
        Assert.Equal("No", box.m_CancelButtonText!.Text);
    }

    [Theory]
    [InlineData(MsgBoxUIStyle.S_Title_Ok, true)]
    [InlineData(MsgBoxUIStyle.S_Title_YesNo, true)]
    [InlineData(MsgBoxUIStyle.S_Title_YesNo, false)]
    public void A_click_runs_its_listener_once_closes_the_box_and_a_reuse_without_listeners_runs_none(MsgBoxUIStyle style, bool clickOk)
    {
        using var kit = new KitHost();
        var okRuns = 0;
        var cancelRuns = 0;
        var box = ShowAndOpen(kit, "T", "C", style, () => okRuns++, () => cancelRuns++);
        // The centre button counts as OK, so its click must run the OK listener.
        var button = style == MsgBoxUIStyle.S_Title_Ok ? box.m_CenterButton! : clickOk ? box.m_OkButton! : box.m_CancelButton!;

        kit.Click(button);
        kit.Step();
        Assert.Equal(clickOk ? 1 : 0, okRuns);
        Assert.Equal(clickOk ? 0 : 1, cancelRuns);
        Assert.Null(kit.Mgr.FindPanel(EngineUI.MsgBoxPanel));

        box = ShowAndOpen(kit, "again", "C", style);
        // The button was taken from the first box, so this relies on the same panel instance being
        // reused. The counts must stay as they were, showing that the earlier listeners were let
        // go.
        kit.Click(button);
        kit.Step();
        Assert.Equal(clickOk ? 1 : 0, okRuns);
        Assert.Equal(clickOk ? 0 : 1, cancelRuns);
    }

    [Fact]
    public void After_a_show_the_shared_builder_is_empty_but_for_its_style()
    {
        using var kit = new KitHost();
        MsgBox.S.Show("T", "C", true, MsgBoxUIStyle.S_Title_YesNo, () => { }, () => { }, "a", "b");
        // Read straight after Show without a frame in between, so the builder must be cleared
        // during the call and not when the panel appears.
        var b = MsgBox.S.tempBuilder;
        Assert.Null(b.title);
        Assert.Null(b.context);
        Assert.False(b.isModal);
        Assert.Null(b.okListener);
        Assert.Null(b.cancelListener);
        Assert.Null(b.okButtonTitle);
        Assert.Null(b.cancelButtonTitle);
        Assert.Equal(MsgBoxUIStyle.S_Title_YesNo, b.uiStyle);
    }

    // Both asked for before the panel arrived: each keeps its own texts and listener, the second shown after the first.
    [Fact]
    public void Two_boxes_asked_for_in_one_frame_each_show_their_own_texts_and_listeners()
    {
        using var kit = new KitHost();
        var calls = new List<string>();
        // The two requests differ in style as well as in texts, so a mix-up would also show in the
        // buttons.
        MsgBox.S.Show("first", "one", true, MsgBoxUIStyle.S_Title_Context_OK, () => calls.Add("first"), null);
        MsgBox.S.Show("second", "two", true, MsgBoxUIStyle.Default, () => calls.Add("second"), () => calls.Add("second-cancel"));
        kit.Step();
        var box = kit.Panel<MsgBoxPanel>(EngineUI.MsgBoxPanel);
        Assert.Equal("first", box.m_Title!.Text);
        Assert.Equal("one", box.m_Context!.Text);
        Assert.True(Shown(box.m_CenterButton));

        kit.Click(box.m_CenterButton!);
        Assert.Equal(new[] { "first" }, calls);
        // The box stays open on the same instance and takes over the second request's texts and
        // buttons; only the click that leaves nothing waiting closes it.
        Assert.Same(box, kit.Mgr.FindPanel(EngineUI.MsgBoxPanel));
        Assert.Equal("second", box.m_Title.Text);
        Assert.Equal("two", box.m_Context.Text);
        Assert.True(Shown(box.m_CancelButton));

        kit.Click(box.m_CancelButton!);
        kit.Step();
        Assert.Equal(new[] { "first", "second-cancel" }, calls);
        Assert.Null(kit.Mgr.FindPanel(EngineUI.MsgBoxPanel));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_modal_box_makes_the_panels_below_uninteractive_and_a_plain_one_does_not(bool modal, bool belowInteractive)
    {
        using var kit = new KitHost();
        var below = kit.UI.Open(TestUI.Probe);
        ShowAndOpen(kit, "T", "C", MsgBoxUIStyle.Default, modal: modal);
        kit.Step();

        // A modal box must leave at least one raycaster of the lower panel disabled, while a plain
        // one leaves them all enabled.
        Assert.Equal(belowInteractive, below.GetComponentsInChildren<GraphicRaycaster>(true).All(r => r.Enabled));
    }

    [Fact]
    public void A_box_that_cannot_be_opened_leaves_the_builder_as_it_was()
    {
        using var host = new UIHost();
        // The value is discarded; the property is read only so that the manager exists before Show
        // is called.
        _ = host.Mgr;
        MsgBox.S.Show("T", "C", true, MsgBoxUIStyle.Default, null, null);
        // The title survives because the builder is cleared only when the open succeeds.
        Assert.Equal("T", MsgBox.S.tempBuilder.title);
    }
}
