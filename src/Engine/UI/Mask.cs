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
        set => LayoutValue.Set(ref m_ShowMaskGraphic, value);
    }

    public RectTransform RectTransform => UIGeometry.RequireRect(GameObject);

    protected override void Awake() => UIGeometry.RequireRect(GameObject);
}
