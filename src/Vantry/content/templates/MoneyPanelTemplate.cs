/*
 * Builds the money panel for its resource path, giving its component a hidden coin and an empty
 * box that marks where coins end.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using static Vantry.Game.ScreenBuild;

namespace Vantry.Game;

/// <summary>"UI/Panels/GamePanel/MoneyPanel": the coin template (hidden) and the coins' end point over the head-up display's gold coin.</summary>
public static class MoneyPanelTemplate
{
    public const string PATH = "UI/Panels/GamePanel/MoneyPanel";

    public static void Register() => Resources.RegisterTemplate(PATH, Build);

    public static GameObject Build()
    {
        var root = PanelRoot("MoneyPanel");
        var panel = root.AddComponent<MoneyPanel>();
        // Same anchor, size and offset as the head-up display's GoldIcon, so both rectangles
        // coincide while the two panel roots cover the same area.
        panel.moneyEndPos = Box("MoneyEndPos", root.Transform, TOP_RIGHT, new Vector2(92, 92), MainGamePanelTemplate.COIN_POSITION);
        var coin = Image("Coin", root.Transform, CENTER, new Vector2(76, 76), Vector2.Zero, Color.White, ScreenArt.Coin);
        coin.GameObject.SetActive(false);
        panel.m_MoneyObj = coin.RectTransform;
        return root;
    }
}
