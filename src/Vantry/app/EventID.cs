namespace Vantry.Game;

/// <summary>The app's own keys on the global bus (apart from the game's 30001 to 30025 and the framework's).</summary>
public enum EventID
{
    OnLanguageTableSwitchFinish = 6,
}
