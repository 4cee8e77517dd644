using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Subtree-wide switches used when panels are shown and hidden; inactive objects are included.</summary>
public static class UITools
{
    /// <summary>Puts the object and all its descendants on <paramref name="layer"/>.</summary>
    public static void SetGameObjectLayer(GameObject? obj, int layer)
    {
        if (obj == null)
            return;
        obj.Layer = layer;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            SetGameObjectLayer(t.GetChild(i).GameObject, layer);
    }

    /// <summary>Enables or disables every UI raycaster in the subtree.</summary>
    public static void SetGraphicRaycasterState(GameObject? obj, bool enabled)
    {
        if (obj == null)
            return;
        foreach (var raycaster in obj.GetComponentsInChildren<GraphicRaycaster>(true))
            raycaster.Enabled = enabled;
    }

    /// <summary>Enables or disables every canvas in the subtree.</summary>
    public static void SetCanvasState(GameObject? obj, bool enabled)
    {
        if (obj == null)
            return;
        foreach (var canvas in obj.GetComponentsInChildren<Canvas>(true))
            canvas.Enabled = enabled;
    }
}
