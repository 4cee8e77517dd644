using Engine.Core;

namespace Engine.Assets;

/// <summary>An asynchronous load of one bundle asset; finishes on the main thread at the start of the next frame.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest(string name, Type type)
    {
        AssetName = name;
        Type = type;
    }

    public string AssetName { get; }

    public Type Type { get; }

    /// <summary>The asset once done; null before and when it couldn't be loaded (the reason is in the log).</summary>
    public EngineObject? Asset { get; private set; }

    internal void Complete(EngineObject? asset)
    {
        Asset = asset;
        Finish();
    }
}
