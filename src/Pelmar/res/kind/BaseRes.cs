using Engine.Core;
using Engine.Assets;

namespace Pelmar;

/// <summary>A resource whose asset is released through the engine's single-asset unload.</summary>
public abstract class BaseRes : AbstractRes
{
    protected BaseRes()
    {
    }

    protected BaseRes(string name)
        : base(name)
    {
    }

    // Object templates can't be unloaded one by one; they are only let go.
    protected override void OnReleaseRes()
    {
        var loaded = m_Asset;
        if (loaded is not null && loaded is not GameObject && loaded is not Component)
            Resources.UnloadAsset(loaded);
        m_Asset = null;
    }
}
