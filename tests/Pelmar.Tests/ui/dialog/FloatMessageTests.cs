/*
 * Checks the short floating messages: their spacing, the reuse of their items, and the life of the
 * panel that shows them. FloatMessage.S.ShowMsg is the entry point; it opens the panel when
 * needed, and the panel takes items from a pool, moves and fades them, returns them and closes
 * once none is left. A Step is needed after the first message before the panel can be looked up.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class FloatMessageTests
{
    private static FloatMessagePanel FloatPanel(KitHost kit) => kit.Panel<FloatMessagePanel>(EngineUI.FloatMessagePanel);

    /// <summary>
    /// Inactive children are searched as well, and isPlaying then separates the items in use from
    /// those resting in the pool.
    /// </summary>
    private static FloatMessageItem[] Moving(FloatMessagePanel panel) =>
        panel.m_Root!.GetComponentsInChildren<FloatMessageItem>(true).Where(i => i.isPlaying).ToArray();

    /// <summary>Runs frames and notes the time (frames seen times the frame time) at which each text first appears on a moving item.</summary>
    private static Dictionary<string, float> StartTimes(KitHost kit, int frames)
    {
        var seen = new Dictionary<string, float>();
        for (var i = 0; i < frames; i++)
        {
            // The panel may not be open yet in the first frames, so a missing panel is passed
            // over.
            if (kit.Mgr.FindPanel(EngineUI.FloatMessagePanel) is FloatMessagePanel panel)
            {
                foreach (var item in Moving(panel))
                    seen.TryAdd(item.m_Text!.Text, i * kit.Host.FrameTime);
            }
            kit.Step();
        }
        return seen;
    }

    [Fact]
    public void Messages_asked_for_together_start_in_order_at_least_a_tenth_of_a_second_apart()
    {
        using var kit = new KitHost();
        FloatMessage.S.ShowMsg("A");
        FloatMessage.S.ShowMsg("B");
        FloatMessage.S.ShowMsg("C");

        var t = StartTimes(kit, 40);

        Assert.Equal(new[] { "A", "B", "C" }, t.OrderBy(p => p.Value).Select(p => p.Key).ToArray());
        // The small tolerance absorbs float rounding, as the times are products of a frame count
        // and the frame time.
        Assert.True(t["B"] - t["A"] >= 0.1f - 1e-4f, $"A {t["A"]} B {t["B"]}");
        Assert.True(t["C"] - t["B"] >= 0.1f - 1e-4f, $"B {t["B"]} C {t["C"]}");
    }

    [Fact]
    public void A_message_after_the_spacing_starts_at_once_and_the_panel_closes_when_all_have_faded()
    {
        using var kit = new KitHost();
        FloatMessage.S.ShowMsg("first");
        kit.Step();
        var panel = FloatPanel(kit);
        // Longer than the 0.1 second spacing, so the second message has nothing to wait for and is
        // counted without another frame, while the first is still moving.
        kit.Host.RunSeconds(0.2f);
        FloatMessage.S.ShowMsg("second");
        Assert.Equal(2, panel.animItemCount);

        Assert.True(kit.Host.RunUntil(() => kit.Mgr.FindPanel(EngineUI.FloatMessagePanel) is null, 300));
        Assert.Equal(0, panel.animItemCount);

        FloatMessage.S.ShowMsg("again");
        kit.Step();
        // The closed panel is kept and reopened, so the same instance must come back.
        Assert.Same(panel, kit.Mgr.FindPanel(EngineUI.FloatMessagePanel));
        Assert.Equal(1, panel.animItemCount);
    }

    [Fact]
    public void Items_are_pooled_and_a_reused_item_starts_opaque_with_a_dim_background()
    {
        using var kit = new KitHost();
        FloatMessage.S.ShowMsg("one");
        kit.Step();
        var panel = FloatPanel(kit);
        var first = Moving(panel).Single();
        // Remembered before the fade lowers its alpha, to prove that reuse restores the full
        // colour.
        var textColour = first.m_Text!.Color;
        kit.Host.RunUntil(() => panel.animItemCount == 0, 300);
        // With nothing moving all five items are back in the pool; the next message borrows one
        // and leaves four.
        Assert.Equal(5, panel.pool!.currentCount);

        FloatMessage.S.ShowMsg("two");
        kit.Step();
        var reused = Moving(panel).Single();
        Assert.Equal(4, panel.pool.currentCount);
        Assert.Equal("two", reused.m_Text!.Text);
        Assert.Equal(textColour, reused.m_Text.Color);
        var background = reused.GetComponentInChildren<Image>(true)!;
        Assert.Equal(0.6f, background.Color.A, 3);
        Assert.Equal(LayerDefine.LAYER_UI, reused.GameObject.Layer);
        Assert.Equal(System.Numerics.Vector3.One, reused.Transform.LocalScale);
    }

    [Fact]
    public void The_panel_sorts_above_a_top_panel_and_plays_a_text_given_as_its_open_argument()
    {
        using var kit = new KitHost();
        kit.Mgr.OpenTopPanel(TestUI.Probe, null);
        kit.Mgr.OpenPanel(EngineUI.FloatMessagePanel, "hello");
        kit.Step();

        // Later entries lie higher, so the message panel is above even a panel opened with
        // OpenTopPanel.
        Assert.Equal(new[] { (int)TestUI.Probe, (int)EngineUI.FloatMessagePanel }, kit.Mgr.activePanelInfoList.Select(i => i.uiID).ToArray());
        Assert.Equal("hello", Moving(FloatPanel(kit)).Single().m_Text!.Text);
    }

    [Fact]
    public void After_the_panel_is_destroyed_from_outside_later_messages_still_show()
    {
        using var kit = new KitHost();
        FloatMessage.S.ShowMsg("before");
        kit.Step();
        // Destroys the object behind the manager's back; the manager must drop its record, or the
        // next message would go to a dead panel.
        EngineObject.Destroy(FloatPanel(kit).GameObject);
        kit.Step();
        Assert.Null(kit.Mgr.FindPanel(EngineUI.FloatMessagePanel));

        FloatMessage.S.ShowMsg("after");
        kit.Step();
        Assert.Equal("after", Moving(FloatPanel(kit)).Single().m_Text!.Text);
    }
}
