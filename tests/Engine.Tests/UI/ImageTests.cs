/*
 * Checks the mesh that an Image builds for filled types and for sprites, without drawing a frame.
 * Each test makes an image on a canvas, sets its properties and calls GetMesh, then measures the
 * vertices' positions and texture coordinates. Positions are relative to the centre of the
 * rectangle, so a 200 wide image runs from -100 to 100.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Reads the mesh as a plain triangle list and adds up half the cross product of two sides of
    /// each triangle. The absolute value makes winding irrelevant. An empty mesh gives 0, and
    /// overlapping triangles would count twice.
    /// </summary>
    private static float Area(IReadOnlyList<UIVertex> mesh)
    {
        var area = 0f;
        for (var i = 0; i + 2 < mesh.Count; i += 3)
        {
            var a = mesh[i].Position;
            var b = mesh[i + 1].Position;
            var c = mesh[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// The radial share is one of area, not of true angle. With 0.125 on a 200 by 100 image the
    /// expected area is 2500, half of a 100 by 50 quarter, so the cut runs to the rectangle's
    /// corner instead of at 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var image = UITestKit.Image("img", canvas, new Vector2(200, 100), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.Equal(200f * 100f * amount, Area(image.GetMesh()), 0);
    }

    /// <summary>
    /// A quarter of the 200 width is 50, taken from the left edge for origin 0 (-100 to -50) and
    /// from the right edge for origin 1 (50 to 100).
    /// </summary>
    [Theory]
    [InlineData(0, -100f, -50f)]
    [InlineData(1, 50f, 100f)]
    public void Horizontal_fill_grows_from_its_origin(int origin, float xMin, float xMax)
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var image = UITestKit.Image("img", canvas, new Vector2(200, 100), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        var mesh = image.GetMesh();
        Assert.Equal(xMin, mesh.Min(v => v.Position.X), 3);
        Assert.Equal(xMax, mesh.Max(v => v.Position.X), 3);
        // Texture coordinates follow the cut, so the picture is cropped, not squeezed.
        Assert.Equal(origin == 0 ? 0.25f : 1f, mesh.Max(v => v.UV0.X), 3);
    }

    /// <summary>
    /// Origin and direction keep their defaults here. Going clockwise from the bottom leads to the
    /// left, so the first quarter is the one where x and y are both at most 0.
    /// </summary>
    [Fact]
    public void Radial_fill_from_the_bottom_clockwise_first_covers_the_lower_left()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var image = UITestKit.Image("img", canvas, new Vector2(100, 100), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        var mesh = image.GetMesh();
        Assert.All(mesh, v => Assert.True(v.Position.X <= 0.001f && v.Position.Y <= 0.001f));
    }

    [Fact]
    public void Fill_amount_is_clamped_and_zero_draws_nothing()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var image = UITestKit.Image("img", canvas, new Vector2(100, 100), Color.White);
        image.Type = ImageType.Filled;
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        // A negative amount also counts as zero, and the mesh then has no vertices at all instead
        // of a flat shape.
        image.FillAmount = -1f;
        Assert.Empty(image.GetMesh());
    }

    [Fact]
    public void A_sprite_gives_its_region_and_native_size()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var tex = ProceduralTextures.Solid(64, 32, Color.White);
        var image = UITestKit.Image("img", canvas, new Vector2(10, 10), Color.White);
        // The region spans x 16 to 48 of 64 and y 0 to 16 of 32, which gives U from 0.25 to 0.75
        // and V up to 0.5. SetNativeSize replaces the 10 by 10 size with the region's 32 by 16,
        // not with the whole texture's size.
        image.Sprite = Sprite.Create(tex, new Rect(16, 0, 32, 16), new Vector2(0.5f));
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), image.RectTransform.SizeDelta);
        var mesh = image.GetMesh();
        Assert.Equal(0.25f, mesh.Min(v => v.UV0.X), 4);
        Assert.Equal(0.75f, mesh.Max(v => v.UV0.X), 4);
        Assert.Equal(0.5f, mesh.Max(v => v.UV0.Y), 4);
        Assert.Same(tex, image.MainTexture);
    }
}
