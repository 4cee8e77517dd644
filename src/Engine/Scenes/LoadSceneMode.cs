namespace Engine.Scenes;

/// <summary>Single unloads every loaded scene but the kept one first; additive keeps them.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
