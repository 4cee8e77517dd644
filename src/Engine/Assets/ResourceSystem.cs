using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// The resource state of one run: the content root, templates built so far, loaded content files,
/// open asset bundles and asynchronous operations waiting for their frame. Asynchronous operations
/// finish in <see cref="EarlyUpdate"/> of the first frame after the one they were started in, in the
/// order they were started, so a routine waiting on one resumes in that same frame. Main thread only.
/// </summary>
internal sealed class ResourceSystem : EngineSystem
{
    private readonly Dictionary<string, GameObject> m_Templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly AssetCache<string> m_Files = new();
    private readonly List<AssetBundle> m_Bundles = new();
    private readonly List<(int Frame, Action Run)> m_Pending = StructList.New<(int Frame, Action Run)>();
    private readonly List<Action> m_Due = new();
    private string? m_ContentRoot;

    public static ResourceSystem Current => Runtime.Current.GetSystem<ResourceSystem>();

    /// <summary>The folder content files are read from; by default "Resources" in the app package folder.</summary>
    public string ContentRoot
    {
        get => m_ContentRoot ?? Path.Combine(Application.PackagePath, "Resources");
        set => m_ContentRoot = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    public IReadOnlyList<AssetBundle> Bundles => m_Bundles;

    /// <summary>Runs <paramref name="run"/> at the start of the next frame.</summary>
    public void Post(Action run) => m_Pending.Add((Time.FrameCount, run));

    public override void EarlyUpdate()
    {
        if (m_Pending.Count == 0)
            return;
        var frame = Time.FrameCount;
        m_Due.Clear();
        var kept = 0;
        for (var i = 0; i < m_Pending.Count; i++)
        {
            if (m_Pending[i].Frame < frame)
                m_Due.Add(m_Pending[i].Run);
            else
                m_Pending[kept++] = m_Pending[i];
        }
        m_Pending.RemoveRange(kept, m_Pending.Count - kept);
        foreach (var run in m_Due)
        {
            try
            {
                run();
            }
            catch (Exception e)
            {
                Logger.Exception(e);
            }
        }
        m_Due.Clear();
    }

    public GameObject? Template(string path)
    {
        if (m_Templates.TryGetValue(path, out var cached) && !cached.IsDestroyed)
            return cached;
        var built = TemplateRegistry.Build(path, "Resources.Load");
        if (built is not null)
            m_Templates[path] = built;
        return built;
    }

    /// <summary>A new builder for a path replaces the template built from the old one.</summary>
    public void ForgetTemplate(string path) => m_Templates.Remove(path);

    public AssetCache<string> Files => m_Files;

    /// <summary>Drops an asset from every cache, so the next load reads it again.</summary>
    public bool Forget(EngineObject asset)
    {
        var found = m_Files.Remove(asset);
        foreach (var b in m_Bundles)
            found |= b.Forget(asset);
        return found;
    }

    /// <summary>Forgets every built template and loaded content file; objects still held stay valid.</summary>
    public void ForgetAll()
    {
        m_Templates.Clear();
        m_Files.Clear();
    }

    public void AddBundle(AssetBundle bundle) => m_Bundles.Add(bundle);

    public void RemoveBundle(AssetBundle bundle) => m_Bundles.Remove(bundle);

    public override void Shutdown()
    {
        foreach (var b in m_Bundles.ToArray())
            b.Close();
        m_Bundles.Clear();
        m_Pending.Clear();
        ForgetAll();
    }
}
