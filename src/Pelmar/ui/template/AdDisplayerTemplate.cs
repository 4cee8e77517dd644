using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The ad displayer panel ("UI/Panels/Common/AdDisplayer"): a full-screen catcher that keeps clicks
/// from the screens below while a request runs, the dark mask switched on after an ad closed, and the
/// waiting spinner (a ring with a gap).
/// </summary>
public static class AdDisplayerTemplate
{
    public const string PATH = "UI/Panels/Common/AdDisplayer";

    public static void Register() => Resources.RegisterTemplate(PATH, Build);

    public static GameObject Build()
    {
        var go = Stretched("AdDisplayer", null);
        go.GameObject.AddComponent<Canvas>();
        go.GameObject.AddComponent<GraphicRaycaster>();
        var panel = go.GameObject.AddComponent<AdDisplayer>();
        var catcher = go.GameObject.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0.01f);

        var mask = Stretched("Mask", go).GameObject.AddComponent<Image>();
        mask.Color = new Color(0f, 0f, 0f, 0.85f);
        mask.Enabled = false;
        panel.m_MaskImg = mask;

        var loading = Centered("Loading", go, new Vector2(140f, 140f), Vector2.Zero);
        var ring = loading.GameObject.AddComponent<Image>();
        ring.Sprite = Sprite.Create(ProceduralTextures.Circle(128, Color.White));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        ring.Color = new Color(1f, 1f, 1f, 0.9f);
        var hole = Centered("Hole", loading, new Vector2(104f, 104f), Vector2.Zero).GameObject.AddComponent<Image>();
        hole.Sprite = Sprite.Create(ProceduralTextures.Circle(128, Color.White));
        hole.Color = new Color(0.08f, 0.08f, 0.1f, 1f);
        loading.GameObject.SetActive(false);
        panel.m_LoadingRoot = loading.GameObject;
        return go.GameObject;
    }

    private static RectTransform Stretched(string name, Transform? parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)) { Layer = LayerDefine.LAYER_UI }.Transform;
        if (parent is not null)
            rect.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    private static RectTransform Centered(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rect = Stretched(name, parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
