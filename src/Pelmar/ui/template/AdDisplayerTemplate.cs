using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The ad displayer panel: a full-screen catcher that keeps clicks from the screens below while a
/// request runs, the dark mask switched on after an ad closed, and the waiting spinner (a ring with a gap).
/// </summary>
public static class AdDisplayerTemplate
{
    public const string NAME = "AdDisplayer";

    public static GameObject Build()
    {
        var go = UIBuild.PanelRoot(NAME, true);
        var panel = go.AddComponent<AdDisplayer>();
        go.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);

        var mask = UIBuild.Stretched("Mask", go.Transform).GameObject.AddComponent<Image>();
        mask.Color = new Color(0f, 0f, 0f, 0.85f);
        mask.Enabled = false;
        panel.m_MaskImg = mask;

        var ring = UIBuild.Image("Loading", go.Transform, new Vector2(140f, 140f), Vector2.Zero, new Color(1f, 1f, 1f, 0.9f), raycast: false);
        ring.Sprite = Sprite.Create(ProceduralTextures.Circle(128, Color.White));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        var hole = UIBuild.Image("Hole", ring.Transform, new Vector2(104f, 104f), Vector2.Zero, new Color(0.08f, 0.08f, 0.1f, 1f), raycast: false);
        hole.Sprite = Sprite.Create(ProceduralTextures.Circle(128, Color.White));
        ring.GameObject.SetActive(false);
        panel.m_LoadingRoot = ring.GameObject;
        return go;
    }
}
