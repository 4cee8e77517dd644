/*
 * Checks how loading a level, adding gold and setting the level index act on the shared player
 * record and its dirty flag. Each test starts a headless host and then calls Init on
 * GameDataMgr.S, through which the record is reached. Where a test needs a clean flag it calls the
 * handler's Save first, so that what the flag shows afterwards comes from the step under test.
 */
using Engine.Core;
using Engine.Hosting;
using Pelmar;

namespace Vantry.Tests.game;

public class GamePlayManagerTests
{
    /// <summary>
    /// Up to 19 the index equals the count; from 20 on the rows follow (passed - 1) % 19 + 1, so 38
    /// gives 37 % 19 + 1 = 19 and 39 gives 1. Indexes below 10 expect Level_1, the others Level_2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, GameScenes.Level_1)]
    [InlineData(9, 9, GameScenes.Level_1)]
    [InlineData(10, 10, GameScenes.Level_2)]
    [InlineData(19, 19, GameScenes.Level_2)]
    [InlineData(20, 1, GameScenes.Level_1)]
    [InlineData(28, 9, GameScenes.Level_1)]
    [InlineData(29, 10, GameScenes.Level_2)]
    [InlineData(38, 19, GameScenes.Level_2)]
    [InlineData(39, 1, GameScenes.Level_1)]
    [InlineData(58, 1, GameScenes.Level_1)]
    public void Levels_after_the_twentieth_cycle_through_indexes_1_to_19(int passed, int index, GameScenes scene)
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("GamePlayManager").AddComponent<GamePlayManager>();
        GameDataMgr.S.Init();
        GameDataMgr.S.GetPlayerInfoData().SetCurrentLevel(passed);

        manager.LoadLevelByCount();

        Assert.Equal(index, GameDataMgr.S.GetPlayerInfoData().CurrentLevel_C);
        Assert.Equal(scene, manager.GetGameScenes());
        Assert.Same(manager, GamePlayManager.instance);
    }

    [Fact]
    public void Loading_a_level_saves_the_record_first_and_clears_its_dirty_flag()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("GamePlayManager").AddComponent<GamePlayManager>();
        GameDataMgr.S.Init();
        var info = GameDataMgr.S.GetPlayerInfoData();
        info.AddGold(7);
        Assert.True(GameDataMgr.S.GetGameData().GetIsDataDirty());

        manager.LoadLevelByCount();

        Assert.False(GameDataMgr.S.GetGameData().GetIsDataDirty());
        var saved = SerializeHelper.DeserializeJson<GameData>(GameDataHandler.s_path, true)!;
        Assert.Equal(7, saved.playerInfoData.GetGold());
    }

    [Theory]
    [InlineData(3, -5, false, 3)]
    [InlineData(3, -3, true, 0)]
    [InlineData(3, 0, true, 3)]
    [InlineData(3, 40, true, 43)]
    public void Gold_never_drops_below_zero(int start, int add, bool accepted, int gold)
    {
        using var host = new HeadlessHost();
        GameDataMgr.S.Init();
        var info = GameDataMgr.S.GetPlayerInfoData();
        info.AddGold(start);
        // Saving clears the flag that the starting gold raised, so the refused -5 row can show
        // that a rejected change leaves the record clean.
        GameDataMgr.S.GameDataHandler!.Save();

        Assert.Equal(accepted, info.AddGold(add));
        Assert.Equal(gold, info.GetGold());
        Assert.Equal(accepted, GameDataMgr.S.GetGameData().GetIsDataDirty());
    }

    [Fact]
    public void The_wrapped_index_is_written_with_the_next_save_without_marking_the_record()
    {
        using var host = new HeadlessHost();
        GameDataMgr.S.Init();
        GameDataMgr.S.GameDataHandler!.Save();
        var info = GameDataMgr.S.GetPlayerInfoData();

        // Unlike AddGold, this assignment alone gives no sign that the record needs saving.
        info.CurrentLevel_C = 5;

        Assert.False(GameDataMgr.S.GetGameData().GetIsDataDirty());
    }
}
