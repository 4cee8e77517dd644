using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The UI root template ("Resources/UI/UIRoot"): the <see cref="UIRoot"/> object with the UI camera
/// and the root canvas (scaled to a portrait reference resolution), under which lie the panel root
/// (stretched over the canvas) and the inactive hidden root that templates are instantiated under,
/// so that nothing in them wakes before the manager has set them up.
/// </summary>
public static class UIRootTemplate
{
    public const string TEMPLATE_PATH = "UI/UIRoot";
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    private const float UI_CAMERA_DEPTH = 10f;

    /// <summary>Registers the builder with the engine's resources; the app calls it once at start.</summary>
    public static void Register() => Resources.RegisterTemplate(TEMPLATE_PATH, Build);

    public static GameObject Build()
    {
        var rootObject = new GameObject("UIRoot");
        var root = rootObject.AddComponent<UIRoot>();

        var cameraObject = new GameObject("UICamera") { Layer = LayerDefine.LAYER_UI };
        cameraObject.Transform.SetParent(rootObject.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << LayerDefine.LAYER_UI;
        camera.Depth = UI_CAMERA_DEPTH;

        var canvasObject = new GameObject("Canvas", typeof(RectTransform)) { Layer = LayerDefine.LAYER_UI };
        canvasObject.Transform.SetParent(rootObject.Transform, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        // Drawn through the UI camera (which shows layer 5 only) when the camera can serve a canvas.
        if ((object)camera is ICanvasCamera canvasCamera)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = canvasCamera;
        }
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT);
        scaler.MatchWidthOrHeight = 0f;
        canvasObject.AddComponent<GraphicRaycaster>();

        var panelRoot = Stretched("PanelRoot", canvasObject.Transform);
        var hideRoot = Stretched("HideRoot", canvasObject.Transform);
        hideRoot.GameObject.SetActive(false);

        root.m_PanelRoot = panelRoot;
        root.m_HideRoot = hideRoot;
        root.m_UICamera = camera;
        root.m_RootCanvas = canvas;
        return rootObject;
    }

    private static RectTransform Stretched(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform)) { Layer = LayerDefine.LAYER_UI };
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
