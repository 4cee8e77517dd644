using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>Small UI helpers: parenting that keeps a rect's layout, tinting a subtree, and asking whether the pointer is over UI.</summary>
public static class UIHelper
{
    private static readonly List<RaycastResult> s_RaycastResults = new();

    /// <summary>Moves a UI object under <paramref name="parent"/> keeping its anchored position, size, scale and rotation.</summary>
    public static void AttachUI(GameObject? obj, Transform? parent)
    {
        if (obj == null)
            return;
        if (obj.Transform is not RectTransform rect)
        {
            Log.e("AttachUI needs a UI object with a RectTransform: {0}", obj.Name);
            return;
        }
        var anchoredPosition = rect.AnchoredPosition;
        var sizeDelta = rect.SizeDelta;
        var scale = rect.LocalScale;
        var rotation = rect.LocalRotation;
        rect.SetParent(parent, false);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        rect.LocalScale = scale;
        rect.LocalRotation = rotation;
    }

    /// <summary>Tints the images and labels of the object and of its whole subtree.</summary>
    public static void SetUINodeColor(GameObject? obj, Color color)
    {
        if (obj == null)
            return;
        var image = obj.GetComponent<Image>();
        if (image != null)
            image.Color = color;
        var label = obj.GetComponent<Label>();
        if (label != null)
            label.Color = color;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            SetUINodeColor(t.GetChild(i).GameObject, color);
    }

    public static void SetUINodeGrey(GameObject? obj) => SetUINodeColor(obj, Color.Gray);

    public static void SetUINodeNormal(GameObject? obj) => SetUINodeColor(obj, Color.White);

    public static bool IsPointOverGameObject() => IsPointOverGameObjectMobile();

    /// <summary>True when the first touch lies over any UI raycast target; false without touches.</summary>
    public static bool IsPointOverGameObjectMobile()
    {
        if (Engine.Inputs.Input.TouchCount <= 0)
            return false;
        var data = new PointerEventData { Position = Engine.Inputs.Input.GetTouch(0).Position };
        PointerEventSystem.Current.RaycastAll(data, s_RaycastResults);
        var hit = s_RaycastResults.Count > 0;
        s_RaycastResults.Clear();
        return hit;
    }
}
