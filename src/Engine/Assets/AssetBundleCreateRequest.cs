using Engine.Core;

namespace Engine.Assets;

/// <summary>An asynchronous bundle open; finishes on the main thread at the start of the next frame.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(string path) => Path = path;

    public string Path { get; }

    /// <summary>The opened bundle once done; null before and when it couldn't be loaded (the reason is in the log).</summary>
    public AssetBundle? AssetBundle { get; private set; }

    internal void Complete(AssetBundle? bundle)
    {
        AssetBundle = bundle;
        Finish();
    }
}
