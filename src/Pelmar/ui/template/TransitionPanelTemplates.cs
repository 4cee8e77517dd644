using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>The transition panels: the plain one (no look of its own) and the colour fade, a black full-screen image that starts clear.</summary>
public static class TransitionPanelTemplates
{
    public const string TRANSITION_NAME = "TransitionPanel";
    public const string COLOR_FADE_NAME = "ColorFadeTransition";

    public static GameObject BuildTransition()
    {
        var go = UIBuild.PanelRoot(TRANSITION_NAME, true);
        go.AddComponent<TransitionPanel>();
        return go;
    }

    public static GameObject BuildColorFade()
    {
        var go = UIBuild.PanelRoot(COLOR_FADE_NAME, true);
        var panel = go.AddComponent<ColorFadeTransition>();
        var image = UIBuild.Stretched("Fade", go.Transform).GameObject.AddComponent<RawImage>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        panel.m_FadeImage = image;
        return go;
    }
}
