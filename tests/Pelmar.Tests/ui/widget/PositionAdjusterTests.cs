/*
 * Checks which side of the pointer PositionAdjuster opens a box on, judged by the pointer's place
 * within the parent area and not on the whole screen. The test lays out the parent, turns a point
 * inside it into a screen position, queues the pointer there and calls AdjustPosition after a
 * step.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class PositionAdjusterTests
{
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.95f, 1f)]
    public void A_box_opened_near_the_left_edge_of_its_parent_goes_right_of_the_pointer(float acrossParent, float pivotX)
    {
        using var ui = new UIHost();
        var parentGo = new GameObject("area", typeof(RectTransform));
        parentGo.SetActive(false);
        var parent = (RectTransform)parentGo.Transform;
        parent.SetParent(ui.Root.panelRoot, false);
        parent.SizeDelta = new Vector2(200, 400);
        parent.AnchoredPosition = new Vector2(150, 0);
        var box = new GameObject("box", typeof(RectTransform));
        var root = (RectTransform)box.Transform;
        root.SetParent(parent, false);
        root.SizeDelta = new Vector2(150, 80);
        var adjuster = parentGo.AddComponent<PositionAdjuster>();
        adjuster.m_Root = root;
        // Zero animation time lets the final place be read straight after the call.
        adjuster.m_AnimTime = 0f;
        parentGo.SetActive(true);
        ui.Step();

        var corners = parent.GetWorldCorners();
        // Goes along the bottom edge by the given fraction, then halfway up the side.
        var world = Vector3.Lerp(corners[0], corners[3], acrossParent) + (corners[1] - corners[0]) * 0.5f;
        var screen = ui.Root.uiCamera!.WorldToScreenPoint(world);
        // The parent sits 150 to the right, so even its left edge is in the screen's right half; a
        // choice based on the screen would fail the first case.
        Assert.True(screen.X > 270f, $"the pointer {screen} should be in the right half");
        ui.Host.Input.QueuePointerMove(new Vector2(screen.X, screen.Y));
        ui.Step();
        adjuster.AdjustPosition();

        // Pivot 0 puts the box's left edge at the pointer, so it extends right; pivot 1 makes it
        // extend left.
        Assert.Equal(pivotX, root.Pivot.X);
        Assert.Equal(0f, root.LocalPosition.Z);
        var local = parent.InverseTransformPoint(world);
        Assert.Equal(local.X, root.LocalPosition.X, 1);
    }
}
