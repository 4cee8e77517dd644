using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Pelmar;

/// <summary>The quit question: a card with a line of text and the OK and Cancel buttons (the mask panel dims what lies below).</summary>
public static class ExitPanelTemplate
{
    public const string NAME = "ExitPanel";

    public static GameObject Build()
    {
        var go = UIBuild.PanelRoot(NAME, true);
        var panel = go.AddComponent<ExitPanel>();
        var card = UIBuild.RoundedImage("Card", go.Transform, new Vector2(560f, 320f), Vector2.Zero, new Color(0.16f, 0.18f, 0.24f, 1f));
        UIBuild.Label("Question", card.Transform, new Vector2(520f, 120f), new Vector2(0f, 60f), "Quit the game?", 38, Color.White);
        panel.m_OkButton = UIBuild.Button("OkButton", card.Transform, new Vector2(200f, 80f), new Vector2(-120f, -90f),
            new Color(0.62f, 0.22f, 0.22f, 1f), "Quit", out _);
        panel.m_CancelButton = UIBuild.Button("CancelButton", card.Transform, new Vector2(200f, 80f), new Vector2(120f, -90f),
            new Color(0.18f, 0.55f, 0.32f, 1f), "Cancel", out _);
        return go;
    }
}
