using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// An asynchronous built-in resource load. It finishes on the main thread at the start of a later
/// frame (the first one after the request), with <see cref="Asset"/> set, or null when the load failed
/// (the reason is in the log).
/// </summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        Type = type;
    }

    /// <summary>The path as the caller gave it.</summary>
    public string Path { get; }

    /// <summary>The type asked for.</summary>
    public Type Type { get; }

    /// <summary>The loaded object once <see cref="AsyncOperation.IsDone"/>; null before and when nothing fitting was found.</summary>
    public EngineObject? Asset { get; private set; }

    internal void Complete(EngineObject? asset)
    {
        Asset = asset;
        Finish();
    }
}
