/*
 * Checks components that rewrite the vertices of a UI graphic: a gradient, bound corner points, a
 * grid and emoji pictures inside text. Tests build a graphic through the shared helper, add or
 * configure the effect, then read the result with GetMesh, where six vertices make one quad. The
 * emoji index is static state, so the tests that need it set it before building the label and
 * Dispose clears it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class MeshEffectTests : IDisposable
{
    private readonly HeadlessHost m_Host;

    public MeshEffectTests()
    {
        Logger.WriteToConsole = false;
        m_Host = new HeadlessHost();
    }

    public void Dispose()
    {
        // The index is static and would otherwise carry one test's table into the next.
        EmojiText.EmojiIndex = null;
        m_Host.Dispose();
    }

    private static T Graphic<T>(Vector2 size) where T : Graphic
    {
        var go = new GameObject("graphic", typeof(RectTransform));
        ((RectTransform)go.Transform).SizeDelta = size;
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_gradient_gives_the_top_edge_the_top_colour_and_the_bottom_edge_the_bottom_colour()
    {
        var image = Graphic<Image>(new Vector2(100, 50));
        var gradient = image.GameObject.AddComponent<Gradient>();
        gradient.topColor = new Color32(255, 0, 0, 255);
        gradient.bottomColor = new Color32(0, 0, 255, 255);
        var mesh = image.GetMesh();
        Assert.NotEmpty(mesh);
        // The quad is centred on its origin, so the sign of Y tells top vertices from bottom ones.
        Assert.All(mesh, v => Assert.Equal(v.Position.Y > 0f ? gradient.topColor : gradient.bottomColor, v.Color));
    }

    [Fact]
    public void Bound_points_replace_the_quad_and_fewer_than_four_leave_it_alone()
    {
        var image = Graphic<Image>(new Vector2(100, 100));
        var modify = image.GameObject.AddComponent<UIMeshModify>();
        var plain = image.GetMesh().ToList();
        // Three points are one short of a quad, so the rebuilt mesh must equal the plain one.
        modify.m_BindPos = new List<Vector3> { new(0, 0, 0), new(0, 80, 0), new(60, 90, 0) };
        image.Rebuild();
        Assert.Equal(plain, image.GetMesh());
        // The list is changed in place, so the rebuild below is what brings the fourth point into
        // the mesh.
        modify.m_BindPos.Add(new Vector3(70, -5, 0));
        image.Rebuild();
        var mesh = image.GetMesh();
        // Four points become two triangles, 0-1-2 and 0-2-3.
        Assert.Equal(new[] { modify.m_BindPos[0], modify.m_BindPos[1], modify.m_BindPos[2], modify.m_BindPos[0], modify.m_BindPos[2], modify.m_BindPos[3] }, mesh.Select(v => v.Position));
        // The fourth corner sits at index 4 in the plain quad but at index 5 in the bound one, so
        // its texture coordinate is compared across those two places.
        Assert.Equal(plain[4].UV0, mesh[5].UV0);
        Assert.Equal(plain[1].UV0, mesh[1].UV0);
    }

    [Fact]
    public void The_grid_effect_splits_an_image_into_ten_by_ten_cells()
    {
        var image = Graphic<Image>(new Vector2(100, 100));
        image.GameObject.AddComponent<TestMeshEffect>();
        var mesh = image.GetMesh();
        // 10 x 10 cells with 6 vertices in each make 600.
        Assert.Equal(600, mesh.Count);
        Assert.Equal(new Vector2(-50, -50), new Vector2(mesh[0].Position.X, mesh[0].Position.Y));
        // Vertex 2 is the far corner of the first cell: a tenth of the texture and 10 units in
        // from (-50, -50).
        Assert.Equal(new Vector2(0.1f, 0.1f), mesh[2].UV0);
        Assert.Equal(new Vector2(-40, -40), new Vector2(mesh[2].Position.X, mesh[2].Position.Y));
    }

    /// <summary>
    /// The smile row fills the six columns; the [short] row stops after three, so its tag must not
    /// become a picture.
    /// </summary>
    private const string TABLE = "name\ttag\tfile\tx\ty\tsize\nsmile\t[smile]\tsmile.png\t0.25\t0.5\t0.125\nbad\t[short]\t1\n";

    /// <summary>
    /// Installs the parsed table before the label exists, so the first mesh is already built
    /// against it.
    /// </summary>
    private static EmojiText Emoji(string text, bool rich = true)
    {
        EmojiText.EmojiIndex = EmojiText.ParseTable(TABLE);
        var label = Graphic<EmojiText>(new Vector2(600, 100));
        label.FontSize = 40;
        label.SupportRichText = rich;
        label.Text = text;
        return label;
    }

    [Fact]
    public void A_tag_in_the_table_draws_one_square_picture_and_the_text_closes_up_behind_it()
    {
        var label = Emoji("a[smile]b");
        var mesh = label.GetMesh();
        // One quad each for a, the picture and b; the seven characters of the tag add none of
        // their own.
        Assert.Equal(3 * 6, mesh.Count);
        var square = mesh.Skip(6).Take(6).ToList();
        var width = square.Max(v => v.Position.X) - square.Min(v => v.Position.X);
        var height = square.Max(v => v.Position.Y) - square.Min(v => v.Position.Y);
        Assert.Equal(height, width, 3);
        // The picture covers 0.25 to 0.375 across the texture, and the sampled area is pulled in
        // by 1/64 of its size at the edges.
        var inset = 0.125f / 64f;
        Assert.Equal(0.25f + inset, square.Min(v => v.UV1.X), 4);
        Assert.Equal(0.375f - inset, square.Max(v => v.UV1.X), 4);
        Assert.Equal(0.5f + inset, square.Min(v => v.UV1.Y), 4);
        var bLeft = mesh.Skip(12).Min(v => v.Position.X);
        // If the tag still took up its text width, b would start much further right than 8 units.
        Assert.InRange(bLeft - square.Max(v => v.Position.X), -1f, 8f);
    }

    [Theory]
    [InlineData("a[nope]b", true)]
    [InlineData("a[smile]b", false)]
    [InlineData("a[short]b", true)]
    public void Tags_missing_from_the_table_or_with_rich_text_off_are_drawn_as_text(string text, bool rich)
    {
        var label = Emoji(text, rich);
        Assert.Equal(text.Length * 6, label.GetMesh().Count);
        // A zero UV1 marks a vertex as ordinary text, in contrast to the picture's vertices above.
        Assert.All(label.GetMesh(), v => Assert.Equal(Vector2.Zero, v.UV1));
    }

    [Fact]
    public void Without_an_emoji_table_in_the_package_tags_are_drawn_as_text()
    {
        EmojiText.EmojiIndex = null;
        var label = Graphic<EmojiText>(new Vector2(600, 100));
        label.Text = "a[smile]b";
        Assert.Equal(9 * 6, label.GetMesh().Count);
        // Building the mesh replaces the null index with an empty one.
        Assert.NotNull(EmojiText.EmojiIndex);
        Assert.Empty(EmojiText.EmojiIndex!);
    }
}
