/*
 * Builds the win panel's object tree in code and hands its live parts to the SuccessPanel
 * component on the root. Register stores Build under PATH, so the tree is made when the template
 * is asked for, not at registration. Build places backdrop, card, title and buttons in that order,
 * and the helpers fill the card and the gold button. Each helper writes the texts and rects it
 * makes into the panel's fields, so a part added without such an assignment stays plain
 * decoration.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using static Vantry.Game.ScreenBuild;

namespace Vantry.Game;

/// <summary>
/// "UI/Panels/GamePanel/SuccessPanel": over a dark backdrop, the win title (starting flat, it pops
/// in), the conclusion card with the kill and gold counters and the multiplier dial with its
/// swinging pointer, the green multiplied-gold button (the extra amount and "watch ad") and the
/// plain next button under it.
/// </summary>
public static class SuccessPanelTemplate
{
    public const string PATH = "UI/Panels/GamePanel/SuccessPanel";

    /// <summary>
    /// Must stay above HUB_Y and LABEL_RADIUS: static fields are initialised in textual order, and
    /// both are computed from this size.
    /// </summary>
    private static readonly Vector2 DIAL_SIZE = new(860, 484);
    private const float DIAL_Y = -118f;
    // The dial picture's hub sits 32 of its 288 pixels above its bottom edge.
    private static readonly float HUB_Y = DIAL_Y - DIAL_SIZE.Y / 2f + DIAL_SIZE.Y * 32f / 288f;
    /// <summary>
    /// Distance from hub to multiplier labels, in the picture's own scale: 484 * 196 / 288 is about
    /// 329.
    /// </summary>
    private static readonly float LABEL_RADIUS = DIAL_SIZE.Y * 196f / 288f;

    public static void Register() => Resources.RegisterTemplate(PATH, Build);

    public static GameObject Build()
    {
        var root = PanelRoot("SuccessPanel");
        var panel = root.AddComponent<SuccessPanel>();
        var t = root.Transform;
        // Created first so that everything else draws over it; as a raycast target it also catches
        // touches that miss the buttons.
        var backdrop = Image("Backdrop", t, CENTER, Vector2.Zero, Vector2.Zero, ScreenColors.BACKDROP);
        Stretch(backdrop.RectTransform);
        backdrop.RaycastTarget = true;

        var card = RoundedBox("ConclusionPanel", t, CENTER, new Vector2(920, 840), new Vector2(0, 110), ScreenColors.CARD, 70);
        panel.m_ConclusionPanel = card.RectTransform;
        BuildCounters(card.Transform, panel);
        BuildDial(card.Transform, panel);

        var title = RoundedBox("WinTitle", t, CENTER, new Vector2(940, 190), new Vector2(0, 650), ScreenColors.GOLD, 90);
        Text("Title", title.Transform, CENTER, new Vector2(900, 190), Vector2.Zero, "LEVEL COMPLETE!", 86, ScreenColors.GOLD_DARK);
        // Zero width keeps the title unseen until something scales it up; the height is already
        // full, so only the width has to grow.
        title.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        panel.m_WinTitle = title.RectTransform;

        panel.m_NextGlod_Button = BuildMultiplyButton(t, panel);
        panel.m_Next_Button = Button("NextButton", t, CENTER, new Vector2(440, 130), new Vector2(0, -710), ScreenColors.PLAIN, "NEXT", 64, ScreenColors.TEXT);
        return root;
    }

    private static void BuildCounters(Transform card, SuccessPanel panel)
    {
        Text("KillLabel", card, CENTER, new Vector2(300, 90), new Vector2(-200, 330), "KILLS", 52, ScreenColors.MUTED, TextAnchor.MiddleLeft);
        panel.m_KillText = Text("KillText", card, CENTER, new Vector2(360, 100), new Vector2(210, 330), "0", 80, ScreenColors.TEXT, TextAnchor.MiddleLeft);
        Text("GoldLabel", card, CENTER, new Vector2(300, 90), new Vector2(-200, 210), "GOLD", 52, ScreenColors.MUTED, TextAnchor.MiddleLeft);
        // The coin sits between label and number, and its rect goes to the panel as the place of
        // the gold counter.
        var coin = Image("MoneyPos", card, CENTER, new Vector2(88, 88), new Vector2(-10, 210), Color.White, ScreenArt.Coin);
        panel.m_MoneyPos = coin.RectTransform;
        panel.m_GoldText = Text("GoldText", card, CENTER, new Vector2(360, 100), new Vector2(210, 210), "0", 80, ScreenColors.GOLD, TextAnchor.MiddleLeft);
    }

    private static void BuildDial(Transform card, SuccessPanel panel)
    {
        Image("Dial", card, CENTER, DIAL_SIZE, new Vector2(0, DIAL_Y), Color.White, ScreenArt.Dial);
        // Angles are degrees from straight up, positive to the right; the multipliers mirror
        // around the 4 in the middle and must match the sectors drawn in the dial picture.
        foreach (var (degrees, multiplier) in new[] { (0f, 4), (15.4f, 3), (-15.4f, 3), (26.3f, 2), (-26.3f, 2), (38.3f, 1), (-38.3f, 1) })
        {
            var rad = degrees * MathF.PI / 180f;
            // Sine gives the sideways part and cosine the height because the angle starts at the
            // vertical. With the hub at about -306, 0 degrees lands at (0, 23) and 15.4 degrees at
            // about (87, 11).
            var at = new Vector2(MathF.Sin(rad) * LABEL_RADIUS, HUB_Y + MathF.Cos(rad) * LABEL_RADIUS);
            var label = Text("x" + multiplier, card, CENTER, new Vector2(90, 60), at, "x" + multiplier, 38, ScreenColors.TEXT);
            // Turned by the opposite sign so that each label leans outward along its own radius.
            label.Transform.LocalEulerAngles = new Vector3(0, 0, -degrees);
        }
        var pointer = Box("Pointer", card, CENTER, new Vector2(26, LABEL_RADIUS + 70f), new Vector2(0, HUB_Y));
        // The pivot moves to the foot, so turning the pointer swings it around the hub instead of
        // its middle. The position is set again afterwards because it is measured at the pivot.
        pointer.Pivot = new Vector2(0.5f, 0f);
        pointer.AnchoredPosition = new Vector2(0, HUB_Y);
        var needle = RoundedBox("Needle", pointer, CENTER, new Vector2(26, LABEL_RADIUS + 70f), Vector2.Zero, ScreenColors.TEXT, 12);
        Stretch(needle.RectTransform);
        // Added after the pointer so that the disc covers the needle's foot.
        Image("Hub", card, CENTER, new Vector2(70, 70), new Vector2(0, HUB_Y), ScreenColors.TEXT, ScreenArt.Disc);
        panel.m_Pointer = pointer;
    }

    private static Button BuildMultiplyButton(Transform parent, SuccessPanel panel)
    {
        var button = Button("NextGlodButton", parent, CENTER, new Vector2(720, 210), new Vector2(0, -470), ScreenColors.GO, "", 10, ScreenColors.TEXT);
        var t = button.Transform;
        Image("Coin", t, CENTER, new Vector2(86, 86), new Vector2(-170, 26), Color.White, ScreenArt.Coin);
        // The extra amount belongs to the button's own children, so it moves and hides with the
        // button.
        panel.m_GoldText_2 = Text("GoldText2", t, CENTER, new Vector2(360, 100), new Vector2(60, 26), "0", 82, ScreenColors.TEXT, TextAnchor.MiddleLeft);
        Text("Watch", t, CENTER, new Vector2(700, 60), new Vector2(0, -58), "\u25B6  WATCH AD FOR MORE", 40, new Color(0.92f, 1f, 0.92f));
        return button;
    }
}
