/*
 * Builds the in-level status overlay in code and registers its builder under a resource path.
 * Build creates the visuals and hands the ones that change during play to the GameProgressPanel
 * component, which gets its references through those fields.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using static Vantry.Game.ScreenBuild;

namespace Vantry.Game;

/// <summary>"UI/Panels/GamePanel/GameProgressPanel": three hearts at the top left (each in a holder that shakes), the timer, two progress stars and the red hit flash over the screen edge.</summary>
public static class GameProgressPanelTemplate
{
    public const string PATH = "UI/Panels/GamePanel/GameProgressPanel";
    public const int HEARTS = 3;

    public static void Register() => Resources.RegisterTemplate(PATH, Build);

    public static GameObject Build()
    {
        var root = PanelRoot("GameProgressPanel");
        var panel = root.AddComponent<GameProgressPanel>();
        var t = root.Transform;
        // Alpha starts at 0, so the flash is invisible until its colour is changed; Stretch
        // supplies the size that is zero here.
        var flash = Image("HitImage", t, CENTER, Vector2.Zero, Vector2.Zero, new Color(0.9f, 0.05f, 0.05f, 0f), ScreenArt.Rounded(270, 480, 90));
        Stretch(flash.RectTransform);
        panel.m_Hit_Image = flash;
        // Holders sit 110 apart, at x = 80, 190 and 300, and images join the list from left to
        // right, so list index i is holder "Heart" + i.
        for (var i = 0; i < HEARTS; i++)
        {
            var holder = Box("Heart" + i, t, TOP_LEFT, new Vector2(100, 100), new Vector2(80 + i * 110, -330));
            panel.m_Health_Images.Add(Image("Image", holder, CENTER, new Vector2(90, 90), Vector2.Zero, ScreenColors.DANGER, ScreenArt.Heart));
        }
        panel.m_Timer_Text = Text("TimerText", t, TOP, new Vector2(300, 90), new Vector2(0, -330), "0", 64, ScreenColors.TEXT);
        // Index 0 is the left star: offsets count back from the right edge, so -190 lies left of
        // -80.
        panel.m_Sign_Image = new Image?[]
        {
            Image("Sign0", t, TOP_RIGHT, new Vector2(90, 90), new Vector2(-190, -330), ScreenColors.GOLD, ScreenArt.Star),
            Image("Sign1", t, TOP_RIGHT, new Vector2(90, 90), new Vector2(-80, -330), ScreenColors.GOLD, ScreenArt.Star),
        };
        return root;
    }
}
