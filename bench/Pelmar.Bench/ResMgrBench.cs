/*
 * Writes 1,000 small text files into a temporary package, loads them all through one keeper
 * loader, and then times three ways of reaching them by name: asking the manager, loading again
 * through the keeper, and loading through a loader taken and recycled per name. The keeper is not
 * recycled during the run, so the resources stay held and the benchmarks meet loaded ones.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Pelmar.Bench;

/// <summary>
/// 1,000 built-in resources already cached and ready: the cost of finding one by name and of
/// loading it by name through a loader, per call. Loading a cached, ready resource should not
/// allocate; a fresh loader per name comes from the loader pool.
/// </summary>
[MemoryDiagnoser]
public class ResMgrBench
{
    private const int COUNT = 1000;

    private readonly string[] m_Names = new string[COUNT];
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private ResMgr? m_Mgr;
    private ResLoader? m_Keeper;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "pelmar-bench-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(m_Root, "package", "Resources", "Bench");
        Directory.CreateDirectory(content);
        for (var i = 0; i < COUNT; i++)
        {
            // The file name carries an extension that the resource name leaves out: r7.txt on disk
            // is asked for as Resources/Bench/r7.
            File.WriteAllText(Path.Combine(content, $"r{i}.txt"), "resource " + i);
            m_Names[i] = $"Resources/Bench/r{i}";
        }
        m_Host = new HeadlessHost(new HostOptions { PackagePath = Path.Combine(m_Root, "package"), DataPath = Path.Combine(m_Root, "data") });
        m_Mgr = ResMgr.S!;
        m_Keeper = ResLoader.Allocate("keeper");
        foreach (var name in m_Names)
        {
            if (m_Keeper.LoadSync(name) is null)
                throw new InvalidOperationException($"Benchmark resource {name} did not load.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        try
        {
            // An IOException here leaves the temp folder behind rather than failing a finished
            // run.
            Directory.Delete(m_Root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// BenchmarkDotNet divides the time by COUNT, so the figures are per name, not per pass over
    /// all 1,000.
    /// </summary>
    [Benchmark(OperationsPerInvoke = COUNT)]
    public int ResolveByName()
    {
        var ready = 0;
        foreach (var name in m_Names)
        {
            if (m_Mgr!.GetRes(name, false)!.resState == eResState.kReady)
                ready++;
        }
        return ready;
    }

    [Benchmark(OperationsPerInvoke = COUNT)]
    public int LoadByNameOnHoldingLoader()
    {
        var loaded = 0;
        foreach (var name in m_Names)
        {
            if (m_Keeper!.LoadSync(name) is not null)
                loaded++;
        }
        return loaded;
    }

    [Benchmark(OperationsPerInvoke = COUNT)]
    public int LoadByNameOnFreshLoader()
    {
        var loaded = 0;
        foreach (var name in m_Names)
        {
            var loader = ResLoader.Allocate("user");
            if (loader.LoadSync(name) is not null)
                loaded++;
            // Returning the loader each time lets a later Allocate reuse it; the keeper still
            // holds the resource.
            loader.Recycle2Cache();
        }
        return loaded;
    }
}
