/*
 * Checks where the UI root comes from and how it hands out sort indices and off-screen positions.
 * The manager takes a root already in the scene or builds one from the configured template when it
 * is first used, so tests that place a root or change the configuration do so before they touch
 * Mgr or Root. The later tests call the issue and release methods directly, or drive them by
 * hiding and showing panels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.UI;

public class UIRootTests
{
    [Fact]
    public void The_manager_builds_the_root_from_its_template_and_keeps_it_across_scene_loads()
    {
        using var ui = new UIHost();
        SceneManager.Register("UIRootTests.Next", static _ => { });

        var root = ui.Root;

        Assert.NotNull(root.panelRoot);
        Assert.False(root.hideRoot!.GameObject.ActiveSelf);
        // The mask has a single bit set, so this camera draws LAYER_UI alone. That is why moving a
        // panel to another layer is enough to hide it.
        Assert.Equal(1 << LayerDefine.LAYER_UI, root.uiCamera!.CullingMask);
        Assert.Equal(new System.Numerics.Vector2(UIRootTemplate.REFERENCE_WIDTH, UIRootTemplate.REFERENCE_HEIGHT),
            root.rootCanvas!.GetComponent<CanvasScaler>()!.ReferenceResolution);
        var panel = ui.Open(TestUI.Probe);
        Assert.Same(root.panelRoot, panel.Transform.Parent);
        SceneManager.LoadScene("UIRootTests.Next");
        ui.Step();
        Assert.False(root.IsDestroyed);
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void A_root_already_in_the_scene_is_taken_instead_of_the_template()
    {
        using var ui = new UIHost();
        // The root has to be in place before the first access to ui.Root, which would otherwise
        // build a second one.
        var placed = UIRootTemplate.Build().GetComponent<UIRoot>();

        Assert.Same(placed, ui.Root);
        Assert.Single(EngineObject.FindObjectsOfType<UIRoot>());
    }

    [Fact]
    public void Without_a_root_the_manager_logs_and_opens_nothing()
    {
        using var ui = new UIHost();
        // The path leads to no template, and it is written before the manager is first reached, so
        // the manager starts without a root.
        ui.WriteContent("Config/ProjectConfig.json", "{ \"m_UIRootPath\": \"Resources/UI/NoSuchRoot\" }");
        using var log = new LogCapture();

        ui.Mgr.OpenPanel(TestUI.Probe);
        ui.Step();

        Assert.Null(ui.Mgr.uiRoot);
        Assert.Equal(1, log.CountOf("Error:UIRoot Is Null."));
        Assert.Empty(ui.Mgr.activePanelInfoList);
    }

    /// <summary>
    /// Auto issues 20 and 30. Releasing 20 changes nothing because 30 came after it, so the next is
    /// 40. Releasing 40, the last one issued, makes 40 come again. Bottom stays at 0 throughout.
    /// </summary>
    [Theory]
    [InlineData(PanelType.Bottom, 0, 0, 0)]
    [InlineData(PanelType.Auto, 20, 30, 40)]
    [InlineData(PanelType.Top, UIRoot.TOP_PANEL_INDEX + 10, UIRoot.TOP_PANEL_INDEX + 20, UIRoot.TOP_PANEL_INDEX + 30)]
    public void Each_range_issues_its_indices_and_takes_back_only_its_last(PanelType type, int first, int second, int third)
    {
        using var ui = new UIHost();
        var root = ui.Root;

        Assert.Equal((first, second), (root.RequireNextPanelSortingOrder(type), root.RequireNextPanelSortingOrder(type)));
        root.ReleasePanelSortingOrder(first);
        Assert.Equal(third, root.RequireNextPanelSortingOrder(type));
        root.ReleasePanelSortingOrder(third);
        Assert.Equal(third, root.RequireNextPanelSortingOrder(type));
    }

    [Fact]
    public void Off_screen_positions_stack_upwards_and_a_released_one_is_handed_out_again()
    {
        using var ui = new UIHost();
        var root = ui.Root;
        var first = root.RequireNextFreePos();
        var second = root.RequireNextFreePos();

        root.ReleaseFreePos(first);
        // 7000 is still taken, so the top of the stack does not move, but the gap at 6000 is
        // filled first by the next request.
        Assert.Equal(7000f, root.nextFreePos.Y);
        Assert.Equal(first, root.RequireNextFreePos());
        root.ReleaseFreePos(second);
        root.ReleaseFreePos(first);
        // This position was never handed out, and releasing it must leave the stack as it is.
        root.ReleaseFreePos(new Vector3(5000f, 6500f, 0f));

        Assert.Equal((6000f, 7000f, 5000f), (first.Y, second.Y, root.nextFreePos.Y));
    }

    // Showing the panel parked lowest first used to leave every slot taken, so each
    // round parked them higher.
    [Fact]
    public void Panels_hidden_and_shown_in_any_order_keep_reusing_the_same_slots()
    {
        using var ui = new UIHost();
        var lower = ui.Open(TestUI.Probe);
        var upper = ui.Open(TestUI.Second);
        for (var round = 0; round < 5; round++)
        {
            lower.customVisibleFlag = false;
            upper.customVisibleFlag = false;
            ui.Step();
            // The upper panel holds 6000 and the lower one 7000, so this frees a slot beneath one
            // that is still in use.
            upper.customVisibleFlag = true;
            ui.Step();
            lower.customVisibleFlag = true;
            ui.Step();
        }
        lower.customVisibleFlag = false;
        ui.Step();

        // After five rounds a single hidden panel is back in the first slot. A slot lost in a
        // round would push it to 7000 or higher.
        Assert.Equal(6000f, lower.Transform.LocalPosition.Y);
        Assert.Equal(6000f, ui.Root.nextFreePos.Y);
    }
}
