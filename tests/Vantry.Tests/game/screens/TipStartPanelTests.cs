/*
 * Checks the level-start screen: its row of level markers, the Start and Shop buttons and the map
 * pictures. Levels builds the list that the panel takes when opened, together with the callback
 * that Start runs. Look and Notes reduce the resulting UI objects to names and lists that can be
 * compared. State the panel reads from its surroundings, such as the current level or the scene,
 * is set before Open.
 */
using Engine.Core;
using Engine.Diagnostics;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

public class TipStartPanelTests
{
    /// <summary>
    /// Makes one manager per type in the given order, numbered from 1: the first is "Level1" with
    /// LevelNum 1.
    /// </summary>
    private static List<LevelMgrBase> Levels(params LevelType[] types)
    {
        // Inactive, so no manager sets a level up.
        var parent = new GameObject("Levels");
        parent.SetActive(false);
        var list = new List<LevelMgrBase>();
        for (var i = 0; i < types.Length; i++)
        {
            var go = new GameObject("Level" + (i + 1));
            // Parented before the component is added: the new object is active by itself, and only
            // the inactive parent keeps the manager from waking.
            go.Transform.SetParent(parent.Transform, false);
            var level = go.AddComponent<LevelMgrBase>();
            level.LevelNum = i + 1;
            level.LevelType = types[i];
            list.Add(level);
        }
        return list;
    }

    /// <summary>
    /// Joins the names of the switched-on parts, the colour before the type icon: a passed boss
    /// level reads "SpecialPassed+BossIcon", a passed normal one just "Passed".
    /// </summary>
    private static string Look(TipStartPanelPointer marker) =>
        string.Join("+", marker.m_ColorPointers.Concat(marker.m_TypePointers).Where(o => o!.ActiveSelf).Select(o => o!.Name));

    [Fact]
    public void The_row_shows_passed_current_and_ahead_levels_and_ends_with_a_gold_marker()
    {
        using var ui = new ScreenHost();
        // Counted from zero: 2 makes the third level the current one and the two before it passed.
        ui.Info.CurrentLevel_C = 2;
        var levels = Levels(LevelType.Nomal, LevelType.Boss, LevelType.Nomal, LevelType.Gold, LevelType.Nomal);

        var panel = ui.Open<TipStartPanel>(UIID.TipStartPanel, levels, (Action)(() => { }));

        var markers = panel.m_Father!.GetComponentsInChildren<TipStartPanelPointer>().ToList();
        // Five levels give six markers; the last has no level behind it and shows the gold icon.
        Assert.Equal(
            new[] { "Passed", "SpecialPassed+BossIcon", "Current", "SpecialAhead+GoldIcon", "Ahead", "SpecialAhead+GoldIcon" },
            markers.Select(Look));
        // The colour numbers follow the state and not the level type: 0 for passed, 2 for current,
        // 1 for ahead.
        Assert.Equal(new[] { 0, 0, 2, 1, 1, 1 }, markers.Select(m => m.m_Color));
    }

    [Fact]
    public void Start_closes_the_screen_then_starts_the_level()
    {
        using var ui = new ScreenHost();
        var started = 0;
        var openWhenStarted = true;
        TipStartPanel? panel = null;
        // The callback needs the panel that Open is about to return, so the variable is declared
        // first. It notes hasOpen at the moment of starting, which shows the order: the screen has
        // closed before the level starts.
        panel = ui.Open<TipStartPanel>(UIID.TipStartPanel, Levels(LevelType.Nomal), (Action)(() =>
        {
            started++;
            openWhenStarted = panel!.hasOpen;
        }));
        ui.RunSeconds(0.5f);

        ui.Click(panel.m_StartButton!);
        // The click alone is not enough; the closing and the callback are checked after one more
        // step.
        ui.Host.Step();

        Assert.Equal(1, started);
        Assert.False(openWhenStarted);
        Assert.Null(ui.Find<TipStartPanel>(UIID.TipStartPanel));
    }

    [Fact]
    public void Shop_floats_a_note_that_rises_and_goes_and_reports_the_click()
    {
        using var ui = new ScreenHost();
        ui.Info.SetCurrentLevel(4);
        var lines = new List<string>();
        void OnLog(string message, string stack, LogKind kind) => lines.Add(message);
        // The log event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails.
        Logger.LogReceived += OnLog;
        try
        {
            var panel = ui.Open<TipStartPanel>(UIID.TipStartPanel, Levels(LevelType.Nomal), (Action)(() => { }));
            ui.RunSeconds(0.5f);

            ui.Click(panel.m_ShopButton!);
            // The list is kept so that the same note can be followed: 0.5 seconds on it has risen
            // to between 60 and 160, and after 1.1 seconds a fresh search finds none.
            var notes = Notes(panel);
            Assert.Single(notes);
            ui.RunSeconds(0.5f);
            Assert.InRange(notes[0].AnchoredPosition.Y, 60f, 160f);
            ui.RunSeconds(0.6f);
            Assert.Empty(Notes(panel));
            Assert.True(ui.Find<TipStartPanel>(UIID.TipStartPanel) is not null, "the shop opens nothing and the screen stays");
        }
        finally
        {
            Logger.LogReceived -= OnLog;
        }
        var at = lines.IndexOf("埋点上报：c_shop_click");
        Assert.True(at >= 0, "report line");
        // The id must come on the line right after the report's name. It is the current level plus
        // one: 4 gives 5.
        Assert.Equal("item_id：5", lines[at + 1]);
    }

    [Theory]
    [InlineData(GameScenes.Level_1, 0, 1)]
    [InlineData(GameScenes.Level_2, 1, 0)]
    public void The_map_pictures_follow_the_loaded_scene(GameScenes scene, int first, int second)
    {
        using var ui = new ScreenHost();
        // Set before Open, as the pictures are checked straight afterwards with no step between.
        // The loaded scene's picture takes the first place and the other scene's the second, so
        // Level_2 swaps them.
        ui.Manager.m_GameScenes = scene;
        var panel = ui.Open<TipStartPanel>(UIID.TipStartPanel, Levels(LevelType.Nomal), (Action)(() => { }));
        Assert.Same(panel.m_MapSprites[first], panel.m_MapImg[0]!.Sprite);
        Assert.Same(panel.m_MapSprites[second], panel.m_MapImg[1]!.Sprite);
    }

    /// <summary>
    /// Looks among everything under the shop text's parent by name prefix. The ActiveSelf test
    /// leaves switched-off texts out, so the list is empty once the note has gone.
    /// </summary>
    private static List<Engine.UI.RectTransform> Notes(TipStartPanel panel) =>
        panel.m_ShopText!.Parent!.GetComponentsInChildren<Engine.UI.RectTransform>()
            .Where(r => r.GameObject.ActiveSelf && r.Name.StartsWith("ShopText")).ToList();
}
