using Engine.Scenes;
using Pelmar;

namespace Vantry.Game;

/// <summary>Registers the game's scenes and templates with the engine, once per process.</summary>
public static class Content
{
    private static bool s_Registered;

    public static void RegisterAll()
    {
        if (s_Registered)
            return;
        s_Registered = true;
        UIRootTemplate.Register();
        FrameworkPanelTemplates.RegisterAll();
        GuidePanelTemplates.Register();
        GamePanelTemplates.Register();
        SceneManager.Register(VantryApp.FIRST_SCENE, FirstScene.Build);
        Vantry.Builders.GameContent.RegisterAll();
    }
}
