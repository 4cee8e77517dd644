/*
 * Tests a component that takes a mesh by name out of a loaded holder and gives it to a MeshFilter,
 * and that can also load a material for a renderer. Start registers the stub kind, supplies two
 * holders and picks sync or async loading. The tests follow reference counts through the resource
 * manager to see when a holder is kept and when it is let go.
 */
using Engine.Core;
using Engine.Rendering;

namespace Pelmar.Tests.Res;

public class MeshUpdaterTests
{
    private const string HOLDER_A = StubRes.PREFIX + "holderA";
    private const string HOLDER_B = StubRes.PREFIX + "holderB";

    private static MeshHolder Holder(params string[] meshes)
    {
        var holder = new MeshHolder();
        foreach (var mesh in meshes)
            holder.AddMesh(new Mesh { Name = mesh });
        return holder;
    }

    private static (ResHost Host, MeshUpdater Updater, MeshFilter Filter) Start(bool async)
    {
        var host = ResHost.Started();
        StubRes.Register();
        // Both holders have a mesh named "cube", but as separate objects, so comparing references
        // tells which holder the shown mesh came from.
        StubRes.Supply(HOLDER_A, Holder("cube", "sphere"));
        StubRes.Supply(HOLDER_B, Holder("cube"));
        var go = new GameObject("model");
        var filter = go.AddComponent<MeshFilter>();
        var updater = go.AddComponent<MeshUpdater>();
        updater.m_AsyncLoad = async;
        return (host, updater, filter);
    }

    [Fact]
    public void The_same_holder_with_another_mesh_switches_without_loading_again()
    {
        var (host, updater, filter) = Start(false);
        using var _ = host;

        updater.SetMesh(HOLDER_A, "cube");
        Assert.Equal("cube", filter.SharedMesh!.Name);
        updater.SetMesh(HOLDER_A, "sphere");

        Assert.Equal("sphere", filter.SharedMesh!.Name);
        // The count covers load attempts, so 1 means the second SetMesh took "sphere" from the
        // holder already in hand.
        Assert.Equal(1, StubRes.Loads(HOLDER_A));
    }

    [Fact]
    public void The_previous_holder_stays_held_until_the_new_one_arrives()
    {
        var (host, updater, filter) = Start(true);
        using var _ = host;
        updater.SetMesh(HOLDER_A, "cube");
        host.Host.RunFrames(2);
        var first = filter.SharedMesh;
        var mgr = ResMgr.S!;

        updater.SetMesh(HOLDER_B, "cube");
        // No frame has run since the request, so holder B is still loading. Holder A must keep its
        // reference until then, or the mesh on show could lose its resource.
        Assert.Equal(1, mgr.GetRes(HOLDER_A)!.refCount);
        Assert.Same(first, filter.SharedMesh);
        host.Host.RunFrames(2);

        // Both meshes are called "cube", so only a reference comparison proves the switch.
        Assert.NotSame(first, filter.SharedMesh);
        // Released and swept.
        Assert.Null(mgr.GetRes(HOLDER_A));
        Assert.Equal(1, mgr.GetRes(HOLDER_B)!.refCount);
    }

    [Fact]
    public void A_holder_that_fails_to_load_leaves_the_mesh_in_place()
    {
        var (host, updater, filter) = Start(false);
        using var _ = host;
        updater.SetMesh(HOLDER_A, "cube");
        var shown = filter.SharedMesh;

        // Nothing was supplied under this name, so the stub reports a failed load and the filter
        // keeps what it had.
        updater.SetMesh(StubRes.PREFIX + "missing", "cube");

        Assert.Same(shown, filter.SharedMesh);
    }

    [Fact]
    public void Destroying_the_component_lets_go_of_its_holders()
    {
        var (host, updater, _) = Start(false);
        using var __ = host;
        updater.SetMesh(HOLDER_A, "cube");

        EngineObject.DestroyImmediate(updater.GameObject);

        // The destroy is immediate and no frame follows, so the entry is still there to be read
        // with its count at 0.
        Assert.Equal(0, ResMgr.S!.GetRes(HOLDER_A)!.refCount);
    }

    [Fact]
    public void A_material_is_given_to_the_renderer_and_stays_held()
    {
        var (host, updater, _) = Start(false);
        using var _ = host;
        var renderer = updater.GameObject.AddComponent<MeshRenderer>();
        updater.m_Render = renderer;
        var material = new Material("Unlit");
        StubRes.Supply(StubRes.PREFIX + "mat", material);
        // This resource loads without error but holds a Mesh, which tests the type check on the
        // asset rather than a failed load.
        StubRes.Supply(StubRes.PREFIX + "notMat", new Mesh());

        updater.SetMaterial(StubRes.PREFIX + "mat");
        Assert.Same(material, renderer.SharedMaterial);
        Assert.Equal(1, ResMgr.S!.GetRes(StubRes.PREFIX + "mat")!.refCount);
        updater.SetMaterial(StubRes.PREFIX + "notMat");

        // An asset of the wrong type leaves the renderer with no material instead of the earlier
        // one.
        Assert.Null(renderer.SharedMaterial);
    }
}
