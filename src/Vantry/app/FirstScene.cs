using Engine.Core;
using Engine.Scenes;

namespace Vantry.Game;

/// <summary>The first scene: for now a camera looking over the ground under the sky.</summary>
public static class FirstScene
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("Main Camera");
    }
}
