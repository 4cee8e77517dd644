using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the objects below it to its rectangle (its on-screen bounding box), for drawing and for
/// pointer raycasts. Its own graphic is drawn only when <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Behaviour
{
    private bool m_ShowMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set => Changed(ref m_ShowMaskGraphic, value);
    }

    public RectTransform RectTransform => UIGeometry.RequireRect(GameObject);

    protected override void Awake() => UIGeometry.RequireRect(GameObject);

    private static void Changed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        TreeChanges.Bump();
    }
}
