namespace Vantry.Game;

/// <summary>Registers the builders of the game's screens under "UI/Panels/GamePanel/".</summary>
public static class GamePanelTemplates
{
    public static void Register()
    {
        MainGamePanelTemplate.Register();
        MoneyPanelTemplate.Register();
        TipStartPanelTemplate.Register();
        SuccessPanelTemplate.Register();
        FailurePanelTemplate.Register();
        GameProgressPanelTemplate.Register();
    }
}
