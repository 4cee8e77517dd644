using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Pelmar;

/// <summary>The mask panel: a dark veil over the whole screen that catches taps meant for the panels below.</summary>
public static class MaskPanelTemplate
{
    public const string NAME = "MaskPanel";

    public static GameObject Build()
    {
        var go = UIBuild.PanelRoot(NAME, true);
        go.AddComponent<MaskPanel>();
        UIBuild.Stretch(UIBuild.Image("Veil", go.Transform, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f)).RectTransform);
        return go;
    }
}
