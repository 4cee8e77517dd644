/*
 * Builds a small world-space canvas under the given parent and wires it to a BloodBar component.
 * Build adds the two bars and the kill tips, stores them in the component and only then closes the
 * bar. Sizes are in canvas units, which the canvas scale turns into metres.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Vantry.Builders;

/// <summary>The world-space health bar above an enemy: an ordinary and a boss bar, and the tips shown when it is shot down.</summary>
public static class BloodBarBuilder
{
    /// <summary>
    /// At 100 units to the metre the ordinary bar of 90 is 0.9 wide and the boss bar of 150 is 1.5,
    /// before any scale of the parent.
    /// </summary>
    private const float UNITS_PER_METRE = 100f;

    private static readonly string[] TIPS = { "NICE!", "GREAT!", "BOOM!", "WOW!" };

    public static BloodBar Build(Transform parent)
    {
        var go = new GameObject("BloodBar", typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(120f, 40f);
        go.Transform.LocalScale = Vector3.One / UNITS_PER_METRE;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var bar = go.AddComponent<BloodBar>();
        // Order matters: index 0 is the ordinary bar and index 1 the boss bar.
        bar.m_BloodBars = new Image?[]
        {
            Bar(go.Transform, "Bar", new Vector2(90f, 12f), new Color(0.95f, 0.2f, 0.2f)),
            Bar(go.Transform, "BossBar", new Vector2(150f, 18f), new Color(0.7f, 0.2f, 1f)),
        };
        bar.m_KillTips = Tips(go.Transform);
        bar.CloseBar();
        return bar;
    }

    private static Image Bar(Transform parent, string name, Vector2 size, Color fill)
    {
        var back = Rect(parent, name, size);
        var backImage = back.AddComponent<Image>();
        backImage.Color = new Color(0.05f, 0.05f, 0.08f, 0.8f);
        // Four units less in each direction leaves a dark rim of 2 all round: 90 by 12 holds a
        // fill of 86 by 8.
        var inner = Rect(back.Transform, "Fill", size - new Vector2(4f, 4f));
        var image = inner.AddComponent<Image>();
        image.Color = fill;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        // Returns the coloured fill, not the backing, since its FillAmount is what shows the
        // health.
        return image;
    }

    private static Transform Tips(Transform parent)
    {
        var root = Rect(parent, "KillTips", new Vector2(120f, 40f));
        foreach (var text in TIPS)
        {
            var tip = Rect(root.Transform, text, new Vector2(160f, 40f));
            var label = tip.AddComponent<Label>();
            label.Text = text;
            label.FontSize = 30;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = new Color(1f, 0.9f, 0.25f);
            tip.AddComponent<KillTip>();
            // Tips start inactive, so one has to be activated before it can be seen.
            tip.SetActive(false);
        }
        return root.Transform;
    }

    private static GameObject Rect(Transform parent, string name, Vector2 size)
    {
        // Created with a RectTransform from the start, because the cast below would fail on a
        // plain Transform.
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        ((RectTransform)go.Transform).SizeDelta = size;
        return go;
    }
}
