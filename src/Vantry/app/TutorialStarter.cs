using Engine.Core;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// Starts the tutorial once game play has begun: the guide tables are read like the start-up
/// tables, then the guide manager tracks the guides that are not finished yet.
/// </summary>
public static class TutorialStarter
{
    private static bool s_Started;

    static TutorialStarter()
    {
        Runtime.Ended += static () => s_Started = false;
    }

    /// <summary>The names guide tables may use for events and panels.</summary>
    public static void RegisterGuideNames()
    {
        // The game's ids have no namespace ("EventID"); the app's own ids are "Vantry.Game.EventID".
        GuideTypeRegistry.RegisterEnum<global::EventID>();
        GuideTypeRegistry.RegisterEnum<EventID>();
        GuideTypeRegistry.RegisterEnum<UIID>();
    }

    public static void Start(Behaviour host)
    {
        if (s_Started)
            return;
        s_Started = true;
        RegisterGuideNames();
        var tables = new[] { TDGuideTable.metaData, TDGuideStepTable.metaData };
        host.StartCoroutine(TableMgr.S.ReadAll(tables, static () => GuideMgr.S?.StartGuideTrack()));
    }
}
