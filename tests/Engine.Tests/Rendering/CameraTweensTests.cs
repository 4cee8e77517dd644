/*
 * Checks that a field of view tween leaves its end value on the camera, and that destroying the
 * camera's object ends a tween still running.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Tweening;

namespace Engine.Tests.Rendering;

public class CameraTweensTests
{
    [Fact]
    public void The_field_of_view_shortcut_tweens_the_camera_and_dies_with_it()
    {
        using var kit = new TweenTestKit();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.TweenFieldOfView(30f, 0.1f);
        // Runs past the 0.1 second duration, so the tween has reached its end.
        kit.Seconds(0.2f);
        Assert.Equal(30f, cam.FieldOfView);

        var tween = cam.TweenFieldOfView(90f, 1f);
        EngineObject.Destroy(cam.GameObject);
        kit.Seconds(0.1f);
        Assert.False(tween.IsActive);
    }
}
