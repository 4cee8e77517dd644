/*
 * Builds the tutorial's hand and mask panels in code and offers them to the resource system as
 * templates. Register binds each path to its builder as a delegate, so registering creates no
 * object. Both builders begin with FullScreen, which gives a stretched root with its own canvas
 * and raycaster, then hang children on it through Child. Images made through Picture ignore
 * raycasts, while the button's and the dimming layer's images are added directly and leave that
 * setting alone.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The tutorial's two panel templates, "UI/Panels/Guide/GuideHandPanel" and
/// "UI/Panels/Guide/HighlightMaskPanel": a white pointing hand that bobs under its target, and a
/// dimming layer over the whole screen that swallows taps.
/// </summary>
public static class GuidePanelTemplates
{
    public const string HAND_PATH = "UI/Panels/Guide/GuideHandPanel";
    public const string MASK_PATH = "UI/Panels/Guide/HighlightMaskPanel";

    private static readonly Color HAND_COLOR = new(1f, 1f, 1f, 1f);
    private static readonly Color RING_COLOR = new(1f, 0.85f, 0.2f, 0.85f);
    private static readonly Color MASK_COLOR = new(0f, 0f, 0f, 0.6f);

    public static void Register()
    {
        Resources.RegisterTemplate(HAND_PATH, BuildHandPanel);
        Resources.RegisterTemplate(MASK_PATH, BuildMaskPanel);
    }

    public static GameObject BuildHandPanel()
    {
        var go = FullScreen("GuideHandPanel");
        var panel = go.AddComponent<GuideHandPanel>();
        // The button covers the screen but is transparent; it is shown only when the hand has no target.
        var button = Child("Button", go.Transform, Vector2.Zero);
        // Replaces the zero size given to Child, which is only a placeholder for nodes that are
        // stretched.
        Stretch(button);
        button.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        panel.m_Button = button.GameObject.AddComponent<Button>();

        var hand = Child("Hand", go.Transform, new Vector2(120f, 260f));
        // The pivot is the middle of the top edge, so placing the hand at a point makes it hang
        // below that point.
        hand.Pivot = new Vector2(0.5f, 1f);
        var ring = Child("Ring", hand, new Vector2(90f, 90f));
        // Half of the hand's height of 260 is 130, so measured from the hand's centre the ring
        // sits on the top edge, where the pivot is.
        ring.AnchoredPosition = new Vector2(0f, 130f);
        Picture(ring, ProceduralTextures.Circle(64, RING_COLOR));
        var finger = Child("Finger", hand, new Vector2(44f, 130f));
        finger.AnchoredPosition = new Vector2(0f, 65f);
        // The radius of 22 is half the width of 44, which makes the fingertip a full half circle.
        Picture(finger, ProceduralTextures.RoundedRectangle(44, 130, 22f, HAND_COLOR));
        var palm = Child("Palm", hand, new Vector2(110f, 120f));
        // Measured from the hand's centre, the palm spans -80 to 40 and the finger 0 to 130, so
        // they overlap by 40 and show no gap.
        palm.AnchoredPosition = new Vector2(10f, -20f);
        Picture(palm, ProceduralTextures.RoundedRectangle(110, 120, 36f, HAND_COLOR));
        panel.m_HandImage = hand;
        return go;
    }

    public static GameObject BuildMaskPanel()
    {
        var go = FullScreen("HighlightMaskPanel");
        go.AddComponent<HighlightMaskPanel>();
        var dim = Child("Mask", go.Transform, Vector2.Zero);
        Stretch(dim);
        dim.GameObject.AddComponent<Image>().Color = MASK_COLOR;
        return go;
    }

    private static GameObject FullScreen(string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Stretch((RectTransform)go.Transform);
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        return go;
    }

    private static void Picture(RectTransform node, Engine.Rendering.Texture2D texture)
    {
        var image = node.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(texture);
        // Without this the drawn hand would take taps meant for whatever lies beneath it.
        image.RaycastTarget = false;
    }

    private static RectTransform Child(string name, Transform parent, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        return rect;
    }

    private static void Stretch(RectTransform rect)
    {
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's
        // size, so zero means exactly as large as the parent, also after a resize.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
