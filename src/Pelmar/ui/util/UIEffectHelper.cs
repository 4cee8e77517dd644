using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Puts renderers (particle effects) inside panels at a sorting order just above their canvas.</summary>
public static class UIEffectHelper
{
    /// <summary>The sorting order of the nearest canvas on or above <paramref name="parent"/> plus the offset; the offset alone without one.</summary>
    public static int GetLayerOffset(Transform? parent, int offset)
    {
        if (parent == null)
            return offset;
        var canvas = parent.GetComponentInParent<Canvas>(true);
        return canvas != null ? canvas.SortingOrder + offset : offset;
    }

    /// <summary>Moves the effect under the parent keeping its world pose and sorts all its renderers (inactive too) above the parent's canvas.</summary>
    public static void AddUIEffect(Transform? parent, GameObject? effectRoot, int offset)
    {
        if (parent == null || effectRoot == null)
            return;
        effectRoot.Transform.SetParent(parent, true);
        var order = GetLayerOffset(parent, offset);
        foreach (var renderer in effectRoot.GetComponentsInChildren<Renderer>(true))
            renderer.SortingOrder = order;
    }
}
