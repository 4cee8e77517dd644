using Engine.Core;

namespace Pelmar;

/// <summary>
/// One cached, reference-counted resource, addressed by its name. Loaders hold references; the
/// resource manager owns the object from creation until its sweep returns it to its pool.
/// A listener takes the success flag and the resource. Main thread only.
/// </summary>
public interface IRes : IRefCounter, ICacheType, IEnumeratorTask
{
    string name { get; }

    short resState { get; set; }

    EngineObject? asset { get; set; }

    /// <summary>A result that is no engine object (the text of a text resource); null by default.</summary>
    object? rawAsset { get; }

    float progress { get; }

    void RegisteResListener(Run<bool, IRes>? listener);

    void UnRegisteResListener(Run<bool, IRes>? listener);

    void LoaderRegisteListener(Run<bool, IRes>? listener);

    void LoaderUnRegisteListener(Run<bool, IRes>? listener);

    bool UnloadImage(bool flag);

    bool LoadSync();

    void LoadAsync();

    string[]? GetDependResList();

    bool IsDependResLoadFinish();

    bool ReleaseRes();

    void AcceptLoaderStrategySync(IResLoader loader, IResLoaderStrategy strategy);

    void AcceptLoaderStrategyAsync(IResLoader loader, IResLoaderStrategy strategy);
}
