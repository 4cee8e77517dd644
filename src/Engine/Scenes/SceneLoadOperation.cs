using Engine.Core;

namespace Engine.Scenes;

/// <summary>An asynchronous scene load or unload; the scene change happens at the end of a later frame.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    internal bool IsUnload { get; }

    internal int FramesWaited;

    /// <summary>While false a load stops at progress 0.9 and the scene is not switched in.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene once loaded; null before that and for unloads.</summary>
    public Scene? Scene { get; internal set; }

    internal void Advance(float progress) => SetProgress(progress);

    internal void Complete() => Finish();
}
