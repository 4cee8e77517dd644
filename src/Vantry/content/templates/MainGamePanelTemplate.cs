/*
 * Builds the object tree of the in-level head-up display and registers Build under PATH, so the
 * panel can be made through Resources. Build creates the root and its MainGamePanel component
 * first, then each widget, and stores in the component's fields the references it works with;
 * BuildGuide, BuildWarning and BuildTarget make the composite parts. Positions run from an anchor
 * point of the parent to the box's centre, with y pointing up, so widgets at the top have negative
 * y. The timer, warnings and target bracket are left inactive and stay unseen until other code
 * activates them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using static Vantry.Game.ScreenBuild;

namespace Vantry.Game;

/// <summary>
/// "UI/Panels/GamePanel/MainGamePanel": the level pill at the top left with the settings button
/// under it, the gold pill at the top right, the countdown box at the top centre (hidden), the hold
/// guide low in the middle, a warning arrow at each side (hidden) and the target bracket (hidden).
/// </summary>
public static class MainGamePanelTemplate
{
    public const string PATH = "UI/Panels/GamePanel/MainGamePanel";

    /// <summary>The gold pill's coin, where flying coins land (the money panel's end point matches it).</summary>
    public static readonly Vector2 COIN_POSITION = new(-330f, -90f);

    public static void Register() => Resources.RegisterTemplate(PATH, Build);

    public static GameObject Build()
    {
        var root = PanelRoot("MainGamePanel");
        var panel = root.AddComponent<MainGamePanel>();
        var t = root.Transform;

        // Spans 40 to 370 from the left edge (205 ± 165) and 38 to 142 below the top. The radius
        // of 52 is half the height, which makes the ends full half circles.
        var levelPill = RoundedBox("LevelPill", t, TOP_LEFT, new Vector2(330, 104), new Vector2(205, -90), ScreenColors.SHADE, 52);
        panel.m_levelText = Text("LevelText", levelPill.Transform, CENTER, new Vector2(330, 104), Vector2.Zero, "Level 1", 56, ScreenColors.TEXT);

        // Its left edge, 92 - 52 = 40, lines up with the pill's, and its top lies 20 under the
        // pill's bottom (162 against 142).
        panel.m_Setting_Button = Button("SettingButton", t, TOP_LEFT, new Vector2(104, 104), new Vector2(92, -214), ScreenColors.SHADE, "\u2699", 64, ScreenColors.TEXT);

        var goldPill = RoundedBox("GoldPill", t, TOP_RIGHT, new Vector2(360, 104), new Vector2(-220, -90), ScreenColors.SHADE, 52);
        // Parented to the panel and not to the pill, because COIN_POSITION is measured from the
        // top right corner and MoneyPanelTemplate uses it the same way. The coin covers x -376 to
        // -284, inside the pill's -400 to -40; the text box starts at -280, just clear of it.
        Image("GoldIcon", t, TOP_RIGHT, new Vector2(92, 92), COIN_POSITION, Color.White, ScreenArt.Coin);
        panel.m_Gold_Text = Text("GoldText", goldPill.Transform, CENTER, new Vector2(220, 104), new Vector2(50, 0), "0", 56, ScreenColors.GOLD, TextAnchor.MiddleRight);

        var timer = RoundedBox("Timer", t, TOP, new Vector2(280, 120), new Vector2(0, -96), new Color(0.55f, 0.08f, 0.10f, 0.85f), 60);
        Image("Clock", timer.Transform, LEFT, new Vector2(64, 64), new Vector2(52, 0), Color.White, ScreenArt.Ring);
        panel.m_TimmerText = Text("TimerText", timer.Transform, CENTER, new Vector2(180, 120), new Vector2(30, 0), "0:0", 64, ScreenColors.TEXT);
        panel.m_Timmer = timer.RectTransform;
        timer.GameObject.SetActive(false);

        panel.m_GuidImg = BuildGuide(t);
        // The arrow picture points right, so the left one is turned by 180 degrees and the right
        // one by 0.
        panel.m_WarningArrows = new RectTransform?[] { BuildWarning("WarningLeft", t, LEFT, 180f), BuildWarning("WarningRight", t, RIGHT, 0f) };
        BuildTarget(t, panel);
        return root;
    }

    private static RectTransform BuildGuide(Transform parent)
    {
        var guide = Box("HoldGuide", parent, BOTTOM, new Vector2(760, 360), new Vector2(0, 430));
        RoundedBox("Back", guide, CENTER, new Vector2(760, 360), Vector2.Zero, ScreenColors.SHADE, 60);
        Image("Ripple", guide, CENTER, new Vector2(170, 170), new Vector2(0, 60), new Color(1f, 1f, 1f, 0.55f), ScreenArt.Ring);
        Image("Finger", guide, CENTER, new Vector2(90, 90), new Vector2(0, 60), ScreenColors.TARGET, ScreenArt.Disc);
        Text("Hold", guide, CENTER, new Vector2(740, 80), new Vector2(0, -70), "HOLD TO FIRE", 60, ScreenColors.TEXT);
        Text("Drag", guide, CENTER, new Vector2(740, 60), new Vector2(0, -135), "drag to look around", 42, ScreenColors.MUTED, bold: false);
        return guide;
    }

    /// <summary>A warning arrow standing at a screen edge; its holder swings in and out, the arrow points off the screen.</summary>
    private static RectTransform BuildWarning(string name, Transform parent, Vector2 edge, float pointDegrees)
    {
        var holder = Box(name, parent, edge, new Vector2(10, 10), Vector2.Zero);
        // LEFT has X 0 and gives 1, RIGHT has X 1 and gives -1, so the same offsets move the arrow
        // and the mark onto the screen from either edge.
        var inward = edge.X < 0.5f ? 1f : -1f;
        var arrow = Image("Arrow", holder, CENTER, new Vector2(130, 170), new Vector2(inward * 90f, 0), ScreenColors.DANGER, ScreenArt.Arrow);
        // Turns the arrow and not the holder, so the exclamation mark beside it stays upright.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, pointDegrees);
        Text("Mark", holder, CENTER, new Vector2(60, 80), new Vector2(inward * 110f, 0), "!", 60, ScreenColors.TEXT);
        holder.GameObject.SetActive(false);
        return holder;
    }

    /// <summary>The target bracket: four chevrons around a point, pointing in.</summary>
    private static void BuildTarget(Transform parent, MainGamePanel panel)
    {
        var target = Box("TargetArrow", parent, CENTER, new Vector2(10, 10), Vector2.Zero);
        // The starting distance comes from the panel's own constant, so the built layout and the
        // panel's code agree on it.
        var close = MainGamePanel.TARGET_CLOSE;
        // The chevron picture points down, so each turn aims its tip at the centre: 0 degrees for
        // the top one, while 90 degrees makes the left one point right.
        panel.m_TargetArrows = new RectTransform?[]
        {
            Chevron("Top", target, new Vector2(0, close), 0f),
            Chevron("Bottom", target, new Vector2(0, -close), 180f),
            Chevron("Left", target, new Vector2(-close, 0), 90f),
            Chevron("Right", target, new Vector2(close, 0), -90f),
        };
        panel.m_TargetArrow = target;
        target.GameObject.SetActive(false);
    }

    private static RectTransform Chevron(string name, Transform parent, Vector2 position, float degrees)
    {
        var image = Image(name, parent, CENTER, new Vector2(110, 74), position, ScreenColors.TARGET, ScreenArt.Chevron);
        image.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        return image.RectTransform;
    }
}
