using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Animation;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// Small helpers the screen templates are built with, on the 1080x1920 reference canvas: a panel
/// root stretched over the canvas with its own canvas and raycaster, boxes anchored at a point,
/// images, texts and buttons with a caption. Images and texts take no pointer events unless they
/// belong to a button, so the player's finger reaches the game through the head-up display.
/// </summary>
public static class ScreenBuild
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);
    public static readonly Vector2 TOP = new(0.5f, 1f);
    public static readonly Vector2 BOTTOM = new(0.5f, 0f);
    public static readonly Vector2 LEFT = new(0f, 0.5f);
    public static readonly Vector2 RIGHT = new(1f, 0.5f);
    public static readonly Vector2 TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 TOP_RIGHT = new(1f, 1f);

    private static readonly Lazy<Font> s_Bold = new(LoadBold);

    /// <summary>The bold face of the default font when the system has one, else the default font.</summary>
    public static Font Bold => s_Bold.Value;

    /// <summary>
    /// A panel's root: stretched over its parent, with a canvas of its own, a raycaster and the
    /// element named after the panel that fades it in on every opening.
    /// </summary>
    public static GameObject PanelRoot(string name, float fadeInSeconds = 0.25f)
    {
        var root = UIBuild.PanelRoot(name, true);
        var element = root.AddComponent<UIElement>();
        element.ElementName = name;
        element.InAnimations.Fade.Enabled = true;
        element.InAnimations.Fade.Alpha = 0f;
        element.InAnimations.Fade.Duration = fadeInSeconds;
        return root;
    }

    /// <summary>A box of <paramref name="size"/> anchored at one point of its parent, its centre <paramref name="position"/> from there.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = CENTER;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, Sprite? sprite = null)
    {
        var image = Box(name, parent, anchor, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded box whose picture is drawn at half the box's size, so its corners keep their shape.</summary>
    public static Image RoundedBox(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, int radius) =>
        Image(name, parent, anchor, size, position, color, ScreenArt.Rounded((int)(size.X / 2), (int)(size.Y / 2), radius / 2));

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string text, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = Box(name, parent, anchor, size, position).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        if (bold)
            label.Font = Bold;
        return label;
    }

    /// <summary>A rounded button with a centred caption (the caption is the button's child "Text").</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        string caption, int fontSize, Color captionColor)
    {
        var image = RoundedBox(name, parent, anchor, size, position, color, (int)Math.Min(size.Y * 0.4f, 60f));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Text("Text", image.Transform, CENTER, size, Vector2.Zero, caption, fontSize, captionColor);
        return button;
    }

    /// <summary>Makes a box cover its whole parent.</summary>
    public static void Stretch(RectTransform rect) => UIBuild.Stretch(rect);

    private static Font LoadBold()
    {
        var regular = Font.Default.FilePath;
        if (regular is null)
            return Font.Default;
        var bold = Path.Combine(Path.GetDirectoryName(regular) ?? "", Path.GetFileNameWithoutExtension(regular) + "-Bold" + Path.GetExtension(regular));
        return File.Exists(bold) && Font.FromFile(bold) is { } font ? font : Font.Default;
    }
}
