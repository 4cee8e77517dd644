using Engine.Scenes;

namespace Vantry.Game;

/// <summary>Registers the game's scenes and templates with the engine.</summary>
public static class Content
{
    private static bool s_Registered;

    public static void RegisterAll()
    {
        if (s_Registered)
            return;
        s_Registered = true;
        SceneManager.Register(VantryApp.FIRST_SCENE, FirstScene.Build);
    }
}
