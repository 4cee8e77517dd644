/*
 * Exercises layout helpers that share no state with one another: camera sizing, stretching a
 * rectangle over points, a position trigger and centring an icon with a label. The sizing and
 * trigger tests call plain objects directly, while the rectangle and label tests need a
 * HeadlessHost alive before they create game objects. Expected values are worked out by hand from
 * the inputs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class LayoutHelperTests
{
    /// <summary>
    /// The reference height gives 1920 / 100 / 2 = 9.6. With fitting on, a 900x1950 screen needs
    /// 1080 / 900 * 1950 / 200 = 11.7 to keep the full width, whereas 900x1200 would need 7.2 and
    /// stays at 9.6.
    /// </summary>
    [Theory]
    [InlineData(MatchMode.Height, true, 900, 1600, 9.6f)]
    [InlineData(MatchMode.Height, true, 900, 1200, 9.6f)]
    [InlineData(MatchMode.Height, true, 900, 1950, 11.7f)]
    [InlineData(MatchMode.Height, false, 900, 1950, 9.6f)]
    [InlineData(MatchMode.Width, false, 1080, 1920, 9.6f)]
    [InlineData(MatchMode.Width, true, 1080, 1200, 9.6f)]
    public void The_camera_size_fits_the_reference_resolution(MatchMode mode, bool fit, int width, int height, float size)
    {
        Assert.Equal(size, CameraSizeAdjuster.Size(new Vector2(1080, 1920), 100f, mode, fit, width, height), 3);
    }

    [Fact]
    public void Locating_points_stretch_the_rectangle_and_fewer_than_four_change_nothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box", typeof(RectTransform));
        var modify = go.AddComponent<RectTransformModify>();
        var rect = (RectTransform)go.Transform;
        var before = (rect.LocalPosition, rect.SizeDelta);
        modify.SetLocatingPoints(new[] { new Vector3(0, 0, 0), new Vector3(0, 50, 0), new Vector3(80, 50, 0) });
        Assert.Equal(before, (rect.LocalPosition, rect.SizeDelta));
        // The points span 70 by 50 around (45, 25); the first vector grows the size to 74 by 56
        // and the second shifts the centre to (46, 27).
        modify.SetLocatingPoints(new[] { new Vector3(10, 0, 0), new Vector3(10, 50, 0), new Vector3(80, 50, 0), new Vector3(80, 0, 0) }, new Vector2(4, 6), new Vector2(1, 2));
        Assert.Equal(new Vector3(46, 27, 0), rect.LocalPosition);
        Assert.Equal(new Vector2(74, 56), rect.SizeDelta);
    }

    [Fact]
    public void A_trigger_fires_once_per_step_passed_in_one_update()
    {
        var target = Vector3.Zero;
        var fired = 0;
        var trigger = new PositionTrigger();
        trigger.Init(new Vector3(0, 0, 100), () => target, () => { fired++; return 100f; }, DirMode.Z);
        trigger.Update();
        Assert.Equal(0, fired);
        // Passing 350 crosses the thresholds 100, 200 and 300, and the returned step of 100 leaves
        // the next one at 400.
        target = new Vector3(0, 0, 350);
        trigger.Update();
        Assert.Equal(3, fired);
        Assert.Equal(400f, trigger.triggerPosition.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_trigger_whose_step_does_not_move_it_forward_stops_instead_of_hanging(float step)
    {
        using var logs = new LogCapture();
        var fired = 0;
        var trigger = new PositionTrigger();
        // The target is already past the start, so the callback runs once; a step of 0 or -5 would
        // never carry the threshold beyond 10.
        trigger.Init(Vector3.Zero, () => new Vector3(10, 0, 0), () => { fired++; return step; }, DirMode.X);
        trigger.Update();
        Assert.Equal(1, fired);
        Assert.Contains(logs.Errors, e => e.Contains("PositionTrigger"));
    }

    [Fact]
    public void An_image_and_a_text_are_centred_as_a_pair()
    {
        using var host = new HeadlessHost();
        var image = new GameObject("icon", typeof(RectTransform)).AddComponent<Image>();
        image.Sprite = Engine.Rendering.Sprite.Create(ProceduralTextures.Circle(40, Engine.Mathematics.Color.White));
        var text = new GameObject("text", typeof(RectTransform)).AddComponent<Label>();
        text.Text = "1250";
        text.FontSize = 30;
        UICenterHelper.CenterImageWithText(image, text, 10f);
        var wi = image.PreferredWidth;
        var wt = text.PreferredWidth;
        Assert.True(wt > 0f);
        // The image is placed by its centre, hence the half width, while the text position is
        // compared as its left edge.
        var left = image.Transform.LocalPosition.X - wi / 2f;
        Assert.Equal(-(wi + wt + 10f) / 2f, left, 3);
        Assert.Equal(left + wi + 10f, text.Transform.LocalPosition.X, 3);
    }
}
