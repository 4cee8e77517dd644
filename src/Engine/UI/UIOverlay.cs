using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The top-most overlay: a screen-overlay canvas drawn after every other canvas (and after the
/// 3D view) and hit first by pointer raycasts, whatever their sorting orders. Stand-ins of outside
/// services put their full-screen cards here. Made on first use in each run and kept across scene loads.
/// </summary>
public static class UIOverlay
{
    /// <summary>The overlay canvas; add children under its transform.</summary>
    public static Canvas Canvas
    {
        get
        {
            var system = CanvasSystem.Current;
            if (system.TopOverlay is { } existing && existing)
                return existing;
            var go = new GameObject("[UIOverlay]", typeof(RectTransform));
            var canvas = go.AddComponent<Canvas>();
            canvas.IsTopOverlay = true;
            canvas.SortingOrder = short.MaxValue;
            go.AddComponent<GraphicRaycaster>();
            go.Layer = 5;
            EngineObject.DontDestroyOnLoad(go);
            system.TopOverlay = canvas;
            return canvas;
        }
    }

    public static RectTransform Root => Canvas.RectTransform;
}
