using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Engine.UI.Animation;

namespace Pelmar.Tests.UI;

/// <summary>Ids of the animated test panels.</summary>
public enum AnimUI
{
    Anim = 620,
    Plain = 621,
}

/// <summary>
/// "Anim": an animated panel whose own element (named after the panel) fades in and out over
/// <see cref="FADE"/> seconds, with two inner elements named "Inner"; "Plain": the same panel class
/// without any element.
/// </summary>
internal static class AnimTemplates
{
    public const float FADE = 0.3f;

    public static void Register()
    {
        Resources.RegisterTemplate("UI/Panels/Test/Anim", () => Build("Anim", true));
        Resources.RegisterTemplate("UI/Panels/Test/Plain", () => Build("Plain", false));
        UIDataTable.AddPanelData(AnimUI.Anim, null, "Test/Anim", true, 1);
        UIDataTable.AddPanelData(AnimUI.Plain, null, "Test/Plain", true, 0);
    }

    private static GameObject Build(string name, bool elements)
    {
        var go = UIBuild.PanelRoot(name, true);
        go.AddComponent<AnimProbePanel>();
        if (!elements)
            return go;
        Element(go, name);
        Element(UIBuild.Rect("Inner1", go.Transform, new Vector2(100f, 100f), Vector2.Zero).GameObject, "Inner");
        Element(UIBuild.Rect("Inner2", go.Transform, new Vector2(100f, 100f), new Vector2(0f, 200f)).GameObject, "Inner");
        return go;
    }

    private static void Element(GameObject go, string name)
    {
        var e = go.AddComponent<UIElement>();
        e.ElementName = name;
        e.InAnimations.Fade.Enabled = true;
        e.InAnimations.Fade.Duration = FADE;
        e.OutAnimations.Fade.Enabled = true;
        e.OutAnimations.Fade.Duration = FADE;
    }
}
