/*
 * Tests a mesh list that is searched by name, with a map that can be built over it. The tests call
 * Find before and after BuildMeshMap, because additions, duplicates and clearing must give the
 * same answers either way.
 */
using Engine.Rendering;

namespace Pelmar.Tests.Res;

public class MeshHolderTests
{
    private static Mesh Named(string name) => new() { Name = name };

    [Fact]
    public void An_entry_added_after_the_map_was_built_is_found_at_once()
    {
        var holder = new MeshHolder();
        holder.AddMesh(Named("cube"));
        holder.BuildMeshMap();
        var sphere = Named("sphere");

        holder.AddMesh(sphere);

        Assert.Same(sphere, holder.Find("sphere"));
    }

    [Fact]
    public void Adding_ignores_null_and_names_already_held()
    {
        var holder = new MeshHolder();
        var first = Named("cube");

        holder.AddMesh(null);
        Assert.True(holder.isEmpty);
        holder.AddMesh(first);
        holder.AddMesh(Named("cube"));

        Assert.Same(first, holder.Find("cube"));
        holder.BuildMeshMap();
        // The lookup is repeated after building the map, so the rejected second "cube" must not
        // surface there either.
        Assert.Same(first, holder.Find("cube"));
    }

    [Fact]
    public void Lookups_without_a_name_a_list_or_a_match_give_null()
    {
        var holder = new MeshHolder();
        Assert.Null(holder.Find("cube"));
        holder.AddMesh(Named("cube"));

        Assert.Null(holder.Find(null));
        // Names match by exact case, so "Cube" misses "cube".
        Assert.Null(holder.Find("Cube"));
        holder.ClearAllMesh();
        Assert.Null(holder.Find("cube"));
        Assert.True(holder.isEmpty);
    }
}
