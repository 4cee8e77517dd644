/*
 * Builds the level-failed screen in code and registers its builder under a resource path. Register
 * passes Build itself to Resources, so nothing is created by that call here. Build attaches the
 * FailurePanel component, hangs the visuals from the root's transform and stores both buttons in
 * the component's fields.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using static Vantry.Game.ScreenBuild;

namespace Vantry.Game;

/// <summary>"UI/Panels/GamePanel/FailurePanel": over a dark backdrop, the red title, a card with a broken-heart note, the Retry button and the skip-by-ad button.</summary>
public static class FailurePanelTemplate
{
    public const string PATH = "UI/Panels/GamePanel/FailurePanel";

    public static void Register() => Resources.RegisterTemplate(PATH, Build);

    public static GameObject Build()
    {
        var root = PanelRoot("FailurePanel");
        var panel = root.AddComponent<FailurePanel>();
        var t = root.Transform;
        // The size is left at zero because Stretch then fits the image over the panel. As a
        // raycast target it catches taps that miss the buttons.
        var backdrop = Image("Backdrop", t, CENTER, Vector2.Zero, Vector2.Zero, ScreenColors.BACKDROP);
        Stretch(backdrop.RectTransform);
        backdrop.RaycastTarget = true;

        var title = RoundedBox("Title", t, CENTER, new Vector2(900, 190), new Vector2(0, 560), ScreenColors.DANGER, 90);
        Text("Text", title.Transform, CENTER, new Vector2(880, 190), Vector2.Zero, "LEVEL FAILED", 90, ScreenColors.TEXT);

        // Children are placed from the card's centre, so the heart's y of 90 ends up at 120 + 90 =
        // 210 on the panel, and moving the card moves its texts too.
        var card = RoundedBox("Card", t, CENTER, new Vector2(860, 560), new Vector2(0, 120), ScreenColors.CARD, 70).Transform;
        Image("Heart", card, CENTER, new Vector2(220, 220), new Vector2(0, 90), new Color(0.45f, 0.48f, 0.58f), ScreenArt.Heart);
        Text("Hit", card, CENTER, new Vector2(820, 80), new Vector2(0, -90), "You were hit!", 64, ScreenColors.TEXT);
        Text("Hint", card, CENTER, new Vector2(820, 60), new Vector2(0, -170), "Try again, or skip this level", 44, ScreenColors.MUTED, bold: false);

        panel.m_Retry_Button = Button("RetryButton", t, CENTER, new Vector2(620, 180), new Vector2(0, -360), ScreenColors.GO, "RETRY", 84, ScreenColors.TEXT);
        panel.m_Jump_Button = Button("JumpButton", t, CENTER, new Vector2(620, 150), new Vector2(0, -580), ScreenColors.AD, "\u25B6  SKIP LEVEL", 60, ScreenColors.TEXT);
        return root;
    }
}
