using Engine.Core;

namespace Engine.UI;

/// <summary>Reads the layout sizes an object offers, from the <see cref="ILayoutElement"/> components on it.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, static e => e.MinWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Property(rect, static e => e.MinHeight, 0f);

    /// <summary>The preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Property(rect, static e => e.PreferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Property(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, static e => e.FlexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>True when a <see cref="LayoutElement"/> on the object asks to be left out of layouts.</summary>
    public static bool IsIgnored(RectTransform rect) =>
        rect.GameObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    // The highest priority with an opinion wins; among equals the largest value.
    private static float Property(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var best = fallback;
        var priority = int.MinValue;
        var comps = rect.GameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].IsDestroyed || comps[i] is Behaviour { Enabled: false })
                continue;
            var v = read(e);
            if (v < 0f)
                continue;
            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                best = v;
            }
            else if (e.LayoutPriority == priority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
