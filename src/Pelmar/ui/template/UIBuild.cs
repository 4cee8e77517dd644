using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Small steps the framework's panel template builders share: rectangles, images, labels and buttons
/// on the UI layer. Sizes, positions and font sizes are given on a 720-wide design and scaled to the
/// UI root's reference width, so the framework's panels keep their share of the screen.
/// </summary>
public static class UIBuild
{
    public const float DESIGN_WIDTH = 720f;

    /// <summary>Reference units per design unit.</summary>
    public static float DesignScale => UIRootTemplate.REFERENCE_WIDTH / DESIGN_WIDTH;

    /// <summary>A panel's root: stretched over its parent, with its own canvas and, when it takes input, a raycaster.</summary>
    public static GameObject PanelRoot(string name, bool raycaster)
    {
        var go = new GameObject(name, typeof(RectTransform)) { Layer = LayerDefine.LAYER_UI };
        Stretch((RectTransform)go.Transform);
        go.AddComponent<Canvas>();
        if (raycaster)
            go.AddComponent<GraphicRaycaster>();
        return go;
    }

    /// <summary>A centred rectangle of <paramref name="size"/> at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, typeof(RectTransform)) { Layer = LayerDefine.LAYER_UI };
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size * DesignScale;
        rect.AnchoredPosition = position * DesignScale;
        return rect;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        Stretch(rect);
        return rect;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2 position, Color color, bool raycast = true)
    {
        var image = Rect(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>An image with rounded corners (a white shape tinted by <paramref name="color"/>).</summary>
    public static Image RoundedImage(string name, Transform parent, Vector2 size, Vector2 position, Color color, bool raycast = true)
    {
        var image = Image(name, parent, size, position, color, raycast);
        image.Sprite = Sprite.Create(ProceduralTextures.RoundedRectangle((int)size.X / 4, (int)size.Y / 4, 6f, Color.White));
        return image;
    }

    public static Label Label(string name, Transform parent, Vector2 size, Vector2 position, string text, int fontSize, Color color)
    {
        var label = Rect(name, parent, size, position).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = (int)MathF.Round(fontSize * DesignScale);
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption label is handed back through <paramref name="caption"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Color color, string text, out Label caption)
    {
        var image = RoundedImage(name, parent, size, position, color);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        caption = Label("Text", image.Transform, size, Vector2.Zero, text, 32, Color.White);
        return button;
    }
}
