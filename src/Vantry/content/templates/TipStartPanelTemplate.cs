/*
 * Builds the panel shown before a level starts and wires its parts into the TipStartPanel
 * component on the root. Build makes the map card, the empty marker row, the Start and Shop
 * buttons and the hidden shop note. BuildMarker makes one inactive marker with every look and icon
 * stacked in it, as the pattern for the row's entries. Parts are added back to front, since later
 * siblings draw over earlier ones.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static Vantry.Game.ScreenBuild;

namespace Vantry.Game;

/// <summary>
/// "UI/Panels/GamePanel/TipStartPanel": a card at the top with the two map pictures and the row of
/// level markers, a big Start button low on the screen with a blinking arrow over it, and a Shop
/// button under it whose note floats up from it.
/// </summary>
public static class TipStartPanelTemplate
{
    public const string PATH = "UI/Panels/GamePanel/TipStartPanel";

    public static void Register() => Resources.RegisterTemplate(PATH, Build);

    public static GameObject Build()
    {
        var root = PanelRoot("TipStartPanel");
        var panel = root.AddComponent<TipStartPanel>();
        var t = root.Transform;

        var card = RoundedBox("MapCard", t, TOP, new Vector2(1000, 460), new Vector2(0, -530), ScreenColors.BACKDROP, 60).Transform;
        // Pictures and sprites use the same order, 0 for the present map and 1 for the next, so an
        // index means the same in both arrays.
        panel.m_MapImg = new Image?[]
        {
            Image("MapNow", card, CENTER, new Vector2(440, 220), new Vector2(-220, 80), Color.White, ScreenArt.Map(0)),
            Image("MapNext", card, CENTER, new Vector2(300, 150), new Vector2(290, 80), new Color(1f, 1f, 1f, 0.8f), ScreenArt.Map(1)),
        };
        panel.m_MapSprites = new Sprite?[] { ScreenArt.Map(0), ScreenArt.Map(1) };
        Image("MapArrow", card, CENTER, new Vector2(60, 70), new Vector2(48, 80), ScreenColors.MUTED, ScreenArt.Arrow);

        // Placed before the row and at the same height, so the markers sit on top of the line.
        Image("Line", card, CENTER, new Vector2(900, 10), new Vector2(0, -120), new Color(1f, 1f, 1f, 0.35f));
        var row = Box("Markers", card, CENTER, new Vector2(960, 110), new Vector2(0, -120));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the markers and leaves their size alone. At 82 wide with a gap
        // of 4, eleven take 11 * 82 + 10 * 4 = 942 of the row's 960.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        panel.m_Father = row;
        // The pattern hangs under the root and not in the row, so it never counts as one of the
        // row's markers.
        panel.m_Pointer = BuildMarker(t);

        Text("Ready", t, CENTER, new Vector2(1000, 120), new Vector2(0, 120), "READY?", 110, ScreenColors.TEXT);
        panel.m_StartButton = Button("StartButton", t, BOTTOM, new Vector2(600, 190), new Vector2(0, 470), ScreenColors.GO, "START", 96, ScreenColors.TEXT);
        panel.m_TipImg = Image("TipArrow", t, BOTTOM, new Vector2(110, 90), new Vector2(0, 660), Color.White, ScreenArt.Arrow);
        // The same arrow art as between the maps, turned a quarter so that it points down at the
        // Start button.
        panel.m_TipImg.Transform.LocalEulerAngles = new Vector3(0, 0, -90f);
        panel.m_ShopButton = Button("ShopButton", t, BOTTOM, new Vector2(360, 120), new Vector2(0, 250), ScreenColors.AD, "SHOP", 60, ScreenColors.TEXT);

        // A tiny holder fixes the spot just above the Shop button; the note's own position is
        // relative to it, so zero is where its float begins.
        var noteHolder = Box("ShopNotes", t, BOTTOM, new Vector2(10, 10), new Vector2(0, 330));
        var note = Text("ShopText", noteHolder, CENTER, new Vector2(600, 80), Vector2.Zero, "Shop coming soon!", 54, ScreenColors.GOLD);
        // Hidden until the panel shows it.
        note.GameObject.SetActive(false);
        panel.m_ShopText = note.RectTransform;
        return root;
    }

    /// <summary>The marker template: three ordinary looks, three special looks and the boss and gold icons.</summary>
    private static TipStartPanelPointer BuildMarker(Transform parent)
    {
        var marker = Box("LevelMarker", parent, CENTER, new Vector2(82, 110), Vector2.Zero);
        var pointer = marker.GameObject.AddComponent<TipStartPanelPointer>();
        // Indices 0 to 2 are the special looks and 3 to 5 the ordinary ones, each in the order
        // passed, ahead, current. Inserting an entry shifts the meaning of those after it.
        pointer.m_ColorPointers = new GameObject?[]
        {
            Look("SpecialPassed", marker, 76, ScreenColors.PASSED, false),
            Look("SpecialAhead", marker, 76, new Color(0.36f, 0.38f, 0.46f), false),
            Look("SpecialCurrent", marker, 92, ScreenColors.CURRENT, true),
            Look("Passed", marker, 50, ScreenColors.PASSED, false),
            Look("Ahead", marker, 44, ScreenColors.AHEAD, false),
            Look("Current", marker, 76, ScreenColors.CURRENT, true),
        };
        // Index 0 is the boss and 1 the gold icon; they come after the looks so that they draw
        // over the discs.
        pointer.m_TypePointers = new GameObject?[]
        {
            Image("BossIcon", marker, CENTER, new Vector2(56, 56), Vector2.Zero, ScreenColors.DANGER, ScreenArt.Star).GameObject,
            Image("GoldIcon", marker, CENTER, new Vector2(58, 58), Vector2.Zero, Color.White, ScreenArt.Coin).GameObject,
        };
        marker.GameObject.SetActive(false);
        return pointer;
    }

    private static GameObject Look(string name, RectTransform marker, float size, Color color, bool ringed)
    {
        var look = Image(name, marker, CENTER, new Vector2(size, size), Vector2.Zero, color, ScreenArt.Disc);
        // The ring is 11 units wider than the disc on each side, so a 76 disc gets a 98 ring. As a
        // child it is hidden along with its look.
        if (ringed)
            Image("Ring", look.Transform, CENTER, new Vector2(size + 22, size + 22), Vector2.Zero, ScreenColors.TEXT, ScreenArt.Ring);
        return look.GameObject;
    }
}
