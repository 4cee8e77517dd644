/*
 * Builds the message box's object tree in code and wires its labels and buttons into the fields of
 * the MsgBoxPanel component on the root. FrameworkPanelTemplates registers Build under NAME, and
 * UIBuild scales the 720-wide design numbers used here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Pelmar;

/// <summary>The message box: a dimmed screen (not hit, so a non-modal box leaves the panels below usable) and a centred card.</summary>
public static class MsgBoxPanelTemplate
{
    public const string NAME = "MsgBoxPanel";

    private static readonly Color DIM = new(0f, 0f, 0f, 0.45f);
    private static readonly Color CARD = new(0.16f, 0.18f, 0.24f, 1f);
    private static readonly Color OK = new(0.18f, 0.55f, 0.32f, 1f);
    private static readonly Color CANCEL = new(0.62f, 0.22f, 0.22f, 1f);

    public static GameObject Build()
    {
        var go = UIBuild.PanelRoot(NAME, true);
        var panel = go.AddComponent<MsgBoxPanel>();
        // Zero size and position are placeholders, since Stretch overwrites both and anchors the
        // image to its parent's edges.
        UIBuild.Stretch(UIBuild.Image("Dim", go.Transform, Vector2.Zero, Vector2.Zero, DIM, raycast: false).RectTransform);
        var card = UIBuild.RoundedImage("Card", go.Transform, new Vector2(600f, 400f), Vector2.Zero, CARD);
        var t = card.Transform;
        panel.m_Title = UIBuild.Label("Title", t, new Vector2(560f, 70f), new Vector2(0f, 140f), "", 40, Color.White);
        panel.m_Context = UIBuild.Label("Context", t, new Vector2(540f, 160f), new Vector2(0f, 20f), "", 30, new Color(0.9f, 0.9f, 0.9f));
        panel.m_OkButton = UIBuild.Button("OkButton", t, new Vector2(220f, 80f), new Vector2(-130f, -130f), OK, "OK", out var okText);
        panel.m_CancelButton = UIBuild.Button("CancelButton", t, new Vector2(220f, 80f), new Vector2(130f, -130f), CANCEL, "Cancel", out var cancelText);
        // Spans x -130 to 130, overlapping OK (-240 to -20) and Cancel (20 to 240) in the same
        // row, so showing it with them would cover parts of both.
        panel.m_CenterButton = UIBuild.Button("CenterButton", t, new Vector2(260f, 80f), new Vector2(0f, -130f), OK, "OK", out var centerText);
        panel.m_OkButtonText = okText;
        panel.m_CancelButtonText = cancelText;
        panel.m_CenterButtonText = centerText;
        return go;
    }
}
