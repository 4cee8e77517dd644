/*
 * Checks that guide tables can name enum values as text: once RegisterGuideNames has run,
 * GuideTypeRegistry turns a type name and a value name into the enum's integer.
 */
using Pelmar;

namespace Vantry.Tests.app;

public class TutorialStarterTests
{
    [Theory]
    [InlineData("EventID", "GameStart", (int)global::EventID.GameStart)]
    [InlineData("EventID", "ReachTargetPoint", (int)global::EventID.ReachTargetPoint)]
    [InlineData("Vantry.Game.UIID", "TipStartPanel", (int)Vantry.Game.UIID.TipStartPanel)]
    [InlineData("Pelmar.EngineEventID", "OnPanelUpdate", (int)EngineEventID.OnPanelUpdate)]
    public void Guide_tables_can_name_the_games_events_and_panels(string typeName, string valueName, int expected)
    {
        // Must come before the parse, which relies on the registered type names.
        Vantry.Game.TutorialStarter.RegisterGuideNames();
        Assert.True(GuideTypeRegistry.TryParseEnum(typeName, valueName, out var value));
        Assert.Equal(expected, value);
    }
}
