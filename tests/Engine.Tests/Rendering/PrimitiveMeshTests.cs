/*
 * Checks the built-in shapes and the rules of Mesh that they rest on. Tests of geometry take a
 * mesh from PrimitiveMeshes.Build and may recalculate its normals, while Get and the named
 * properties give the shared meshes that are compared by identity. The Mesh tests cover how bounds
 * and version follow an assignment and how bad triangle lists are turned away. Only the test that
 * creates a scene object needs a host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// The counts are in vertices and triangles, so the index array is three times as long. A cube
    /// has 24 vertices, four for each of six faces, because corners are not shared between faces
    /// with different normals. The plane has 11 × 11 = 121 vertices for 10 × 10 squares of two
    /// triangles.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 24, 12, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 121, 200, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 4, 2, 1f, 1f, 0f)]
    [InlineData(PrimitiveType.Sphere, 425, 720, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 102, 96, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 450, 768, 1f, 2f, 1f)]
    public void Shapes_have_their_counts_and_sizes(PrimitiveType type, int vertices, int triangles, float sx, float sy, float sz)
    {
        var mesh = PrimitiveMeshes.Build(type);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles * 3, mesh.Triangles.Length);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(vertices, mesh.Uv.Length);
        var size = mesh.Bounds.Size;
        Assert.Equal(sx, size.X, 3);
        Assert.Equal(sy, size.Y, 3);
        Assert.Equal(sz, size.Z, 3);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
    }

    /// <summary>
    /// Kept by hand, so a new shape gets the normal and winding checks only when it is added here.
    /// </summary>
    public static TheoryData<PrimitiveType> AllShapes => new()
    {
        PrimitiveType.Cube, PrimitiveType.Plane, PrimitiveType.Quad, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule,
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Normals_are_unit_and_triangles_face_their_normals(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Build(type);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        foreach (var normal in n)
            Assert.Equal(1f, normal.Length(), 3);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Clockwise seen from the front: the face normal by the engine's rule agrees with the vertex normals.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Rules out triangles with two equal corners, as could arise at the poles of a sphere.
            // Their cross product is zero, so they have no facing to test.
            Assert.True(face.LengthSquared() > 0, $"{type}: triangle {i / 3} has no area");
            // The sum is enough in place of a true average, since only the sign of the dot product
            // is used.
            var average = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, average) > 0, $"{type}: triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_shapes_face_their_way(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Build(type);
        Assert.All(mesh.Normals, nrm => Assert.Equal(new Vector3(x, y, z), nrm));
        // The normals are now derived from the triangles, so a wrong winding would turn them
        // round. The tolerance allows for rounding, while the built values above must match
        // exactly.
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, nrm => Assert.True(Vector3.Distance(new Vector3(x, y, z), nrm) < 1e-5f));
    }

    /// <summary>
    /// Asking twice must give the same meshes in the same order, and no two shapes may share one.
    /// Values past either end of the enum, 99 and -1, fall back to the quad instead of throwing.
    /// </summary>
    [Fact]
    public void Each_shape_has_one_shared_mesh_and_a_number_outside_the_shapes_gets_the_quad()
    {
        var shapes = Enum.GetValues<PrimitiveType>();
        var meshes = shapes.Select(PrimitiveMeshes.Get).ToArray();

        Assert.Equal(meshes, shapes.Select(PrimitiveMeshes.Get));
        Assert.Equal(shapes.Length, meshes.Distinct().Count());
        Assert.Same(PrimitiveMeshes.Quad, PrimitiveMeshes.Get((PrimitiveType)99));
        Assert.Same(PrimitiveMeshes.Quad, PrimitiveMeshes.Get((PrimitiveType)(-1)));
    }

    /// <summary>
    /// The cube is centred on the origin, so an outward normal has a positive dot product with its
    /// corner: (0.5, 0.5, 0.5) with (0, 0, 1) gives 0.5. Recalculating must also change the
    /// version.
    /// </summary>
    [Fact]
    public void Recalculated_cube_normals_point_outwards()
    {
        var mesh = PrimitiveMeshes.Build(PrimitiveType.Cube);
        var before = mesh.Version;
        mesh.RecalculateNormals();
        Assert.NotEqual(before, mesh.Version);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (var i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(v[i], n[i]) > 0, $"vertex {i} normal {n[i]} points inwards");
    }

    /// <summary>
    /// The corners run from (-1, 0, 2) to (3, 4, 6), hence the centre (1, 2, 4) and a size of 4 on
    /// each axis. No explicit call to update the bounds is needed.
    /// </summary>
    [Fact]
    public void Setting_vertices_updates_bounds_and_version()
    {
        var mesh = new Mesh();
        var v0 = mesh.Version;
        mesh.Vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, 4, 2), new Vector3(0, 0, 6) };
        mesh.Triangles = new[] { 0, 1, 2 };
        Assert.True(mesh.Version > v0);
        Assert.Equal(new Vector3(1, 2, 4), mesh.Bounds.Center);
        Assert.Equal(new Vector3(4, 4, 4), mesh.Bounds.Size);
        // The getter hands out a copy, so writing to an element does not reach the mesh. A change
        // takes effect only by assigning the array back.
        var copy = mesh.Vertices;
        copy[0] = new Vector3(100, 0, 0);
        Assert.Equal(new Vector3(-1, 0, 2), mesh.Vertices[0]);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "outside the 3 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "outside the 3 vertices")]
    public void Bad_triangles_are_refused_and_logged(int[] triangles, string message)
    {
        using var log = new LogCapture();
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        // A valid list goes in first, so the test can see that a refused one leaves it in place.
        // With three vertices the legal indices are 0 to 2. Refusal means an error in the log, not
        // an exception.
        mesh.Triangles = new[] { 0, 2, 1 };
        mesh.Triangles = triangles;
        Assert.Equal(new[] { 0, 2, 1 }, mesh.Triangles);
        Assert.True(log.Has(Engine.Diagnostics.LogKind.Error, message));
    }

    [Fact]
    public void Primitives_create_makes_a_drawable_object_with_the_shared_mesh()
    {
        using var host = new HeadlessHost();
        var go = Primitives.Create(PrimitiveType.Cylinder);
        Assert.Equal("Cylinder", go.Name);
        Assert.Same(PrimitiveMeshes.Cylinder, go.GetComponent<MeshFilter>()!.SharedMesh);
        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.NotNull(renderer.SharedMaterial);
        // The cylinder mesh is 2 units high, and a new object has scale 1, so the renderer's
        // bounds show the same height.
        Assert.Equal(2f, renderer.Bounds.Size.Y, 3);
    }
}
