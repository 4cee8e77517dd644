using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>Tween shortcuts for cameras; each targets the camera it changes.</summary>
public static class CameraTweens
{
    /// <summary>Tweens the camera's field of view (degrees).</summary>
    public static Tweener<float> TweenFieldOfView(this Camera camera, float end, float duration) =>
        Tweens.Make(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration, FloatMath.Instance).SetTarget(camera);
}
