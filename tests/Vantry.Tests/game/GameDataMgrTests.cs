/*
 * Checks that the quit event by itself writes gold to disk, by adding it after an explicit save
 * and then reading the record file back.
 */
using Engine.Hosting;
using Pelmar;

namespace Vantry.Tests.game;

public class GameDataMgrTests
{
    [Fact]
    public void Quitting_saves_gold_picked_up_since_the_last_level_load()
    {
        using var host = new HeadlessHost();
        GameDataMgr.S.Init();
        GameDataMgr.S.Save();
        GameDataMgr.S.GetPlayerInfoData().AddGold(9);

        EventSystem.S.Send(EngineEventID.OnApplicationQuit);

        Assert.Equal(9, SerializeHelper.DeserializeJson<GameData>(GameDataHandler.s_path, true)!.playerInfoData.GetGold());
    }
}
