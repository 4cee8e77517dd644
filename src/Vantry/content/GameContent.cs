namespace Vantry.Builders;

/// <summary>Registers the game's templates and level scenes with the engine, once per process.</summary>
public static class GameContent
{
    private static bool s_Registered;

    public static void RegisterAll()
    {
        if (s_Registered)
            return;
        s_Registered = true;
        PlayerTemplate.Register();
        EnemyTemplates.Register();
        ThrownTemplates.Register();
        FxTemplates.Register();
        LevelSceneBuilder.Register();
    }
}
