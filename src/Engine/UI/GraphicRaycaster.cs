using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Hit-tests the graphics of the canvas on its object (not those of nested canvases, which need
/// their own raycaster): raycast targets whose rectangle contains the point, inside every mask
/// above them, not under a group that blocks raycasts, and on a layer the canvas camera shows.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    private bool m_IgnoreReversedGraphics = true;

    /// <summary>Skip graphics turned to face away from the viewer.</summary>
    public bool IgnoreReversedGraphics
    {
        get => m_IgnoreReversedGraphics;
        set => m_IgnoreReversedGraphics = value;
    }

    public Canvas? Canvas => GetComponent<Canvas>();

    public override ICanvasCamera? EventCamera => Canvas?.RootCanvas.EventCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return;
        var system = CanvasSystem.Current;
        var screen = eventData.Position;
        foreach (var (batch, index) in canvas.RaycastItems)
        {
            if (index >= batch.Items.Count)
                continue;
            var item = batch.Items[index];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.BlocksRaycasts || !g.IsActiveAndEnabled)
                continue;
            if (system.ClipOf(item.Clip) is { } clip && !clip.Contains(screen))
                continue;
            var cam = batch.Camera;
            var rt = g.RectTransform;
            if (!UIGeometry.ScreenPointToLocal(rt, screen, cam, out var local) || !rt.Rect.Contains(local))
                continue;
            if (m_IgnoreReversedGraphics && IsReversed(rt, cam))
                continue;
            if (!g.IsRaycastLocationValid(screen, cam))
                continue;
            var world = rt.TransformPoint(new Vector3(local, 0f));
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject,
                Module = this,
                Distance = cam is null ? 0f : cam.WorldToScreenPoint(world).Z,
                Depth = index,
                SortingOrder = batch.SortingOrder,
                ScreenPosition = screen,
                WorldPosition = world,
                DrawIndex = batch.DrawIndex,
            });
        }
    }

    private static bool IsReversed(RectTransform rt, ICanvasCamera? cam)
    {
        var forward = rt.TransformDirection(Vector3.UnitZ);
        if (cam is null)
            return forward.Z < 0f;
        var toward = cam.ScreenPointToRay(UIGeometry.WorldToScreenPoint(cam, rt.Position)).Direction;
        return Vector3.Dot(forward, toward) < 0f;
    }
}
