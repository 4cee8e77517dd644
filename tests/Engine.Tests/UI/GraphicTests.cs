/*
 * Covers mesh effects, UI materials, world-space canvases and generated textures, the parts that
 * decide how a graphic looks once it has its place. Some tests read the result straight from
 * GetMesh, GetPixel or the material's getters, while the others draw a frame and look at the
 * recorded calls. BottomToTop is a small effect used to show that a component on the same object
 * can rewrite a graphic's vertices. Graphics are given simple sizes and colours, so the expected
 * edges and tints can be worked out by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>Colours vertices from bottom to top, the way a gradient effect would.</summary>
    private sealed class BottomToTop : BaseMeshEffect
    {
        public Color Top = Color.Red;

        /// <summary>
        /// Blends from black at the lowest vertex to Top at the highest, by each vertex's share of
        /// the height. The list must hold vertices at different heights, as the share is divided by
        /// max - min. Each coloured vertex is stored back, because the list is what becomes the
        /// mesh.
        /// </summary>
        public override void ModifyMesh(List<UIVertex> vertices)
        {
            var min = vertices.Min(v => v.Position.Y);
            var max = vertices.Max(v => v.Position.Y);
            for (var i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                v.Color = Color.Lerp(Color.Black, Top, (v.Position.Y - min) / (max - min)).ToColor32();
                vertices[i] = v;
            }
        }
    }

    [Fact]
    public void Mesh_effects_change_the_mesh_and_dirty_marks_reach_listeners()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var image = UITestKit.Image("img", canvas, new Vector2(100, 100), Color.White);
        var dirtied = 0;
        // Subscribed before the effect is added, so that the dirty mark raised by adding it is
        // counted.
        image.VerticesDirtied += () => dirtied++;
        var effect = image.GameObject.AddComponent<BottomToTop>();
        Assert.True(dirtied > 0);
        var mesh = image.GetMesh();
        // Vertex 0 lies on the bottom edge and vertex 1 on the top edge, so they get the two ends
        // of the blend.
        Assert.Equal(Color.Black.ToColor32(), mesh[0].Color);
        Assert.Equal(Color.Red.ToColor32(), mesh[1].Color);

        // Disabling the effect is enough to bring back the plain white on the next GetMesh,
        // without an explicit rebuild.
        effect.Enabled = false;
        Assert.Equal(Color.White.ToColor32(), image.GetMesh()[1].Color);
    }

    [Fact]
    public void A_material_keeps_named_properties_and_its_colour_tints_the_graphic()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var raw = UITestKit.Add<RawImage>("raw", canvas, new Vector2(100, 50));
        raw.Texture = ProceduralTextures.Gradient(8, 8, Color.Black, Color.White);
        // Takes the right half of the texture, so the smallest U among the drawn vertices is 0.5.
        raw.UVRect = new Rect(0.5f, 0f, 0.5f, 1f);
        var changed = new List<string>();
        var mat = new UIMaterial("UI/Radial");
        mat.PropertyChanged += changed.Add;
        mat.SetFloat("_Radium", 0.46f);
        mat.SetColor("_Color", new Color(1f, 0f, 0f, 1f));
        raw.Material = mat;
        Assert.Equal(0.46f, mat.GetFloat("_Radium"));
        Assert.True(mat.HasProperty("_Radium"));
        Assert.False(mat.HasProperty("_Missing"));
        // Reading a property that was never set gives 0 and doesn't throw; HasProperty tells the
        // two cases apart.
        Assert.Equal(0f, mat.GetFloat("_Missing"));
        Assert.Equal(new[] { "_Radium", "_Color" }, changed);
        Assert.Equal(0.46f, new UIMaterial(mat).GetFloat("_Radium"));

        kit.DrawFrame();
        var call = Assert.Single(kit.Recorder.Calls);
        Assert.Same(raw.Texture, call.Texture);
        // The vertices start white, so the material's red _Color comes through unchanged as the
        // drawn colour.
        Assert.Equal(new Color32(255, 0, 0, 255), call.FirstColor);
        Assert.Equal(0.5f, call.Vertices.Min(v => v.UV0.X));
    }

    [Fact]
    public void A_world_space_canvas_is_drawn_and_hit_through_its_camera()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas("world");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = new FlatCamera { CullingMask = 1 << 5 };
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(10, 10);
        rt.Position = new Vector3(100, 200, 50);
        rt.LocalScale = new Vector3(2f);
        var image = UITestKit.Image("sign", canvas, new Vector2(10, 10), Color.Green);
        canvas.GameObject.Layer = 5;
        image.GameObject.Layer = 5;

        kit.DrawFrame();
        var call = Assert.Single(kit.Recorder.Calls);
        // The sign is 10 units wide at scale 2, so it reaches 10 to each side of its centre (100,
        // 200): x from 90 to 110 and y from 190 to 210. The point (105, 205) used for the pointer
        // test lies inside.
        Assert.Equal(90f, call.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(210f, call.Vertices.Max(v => v.Position.Y), 3);
        Assert.True(PointerEventSystem.Current.IsPointerOverUI(new Vector2(105, 205)));

        // A culled layer hides the graphic but raycasts still reach it (invisible hit areas rely on this).
        image.GameObject.Layer = 10;
        kit.DrawFrame();
        Assert.Empty(kit.Recorder.Calls);
        Assert.True(PointerEventSystem.Current.IsPointerOverUI(new Vector2(105, 205)));
    }

    [Fact]
    public void Generated_textures_have_their_shapes()
    {
        using var kit = new UITestKit();
        var circle = ProceduralTextures.Circle(32, Color.White);
        Assert.Equal(0, circle.GetPixel(0, 0).A);
        Assert.Equal(255, circle.GetPixel(16, 16).A);
        var rounded = ProceduralTextures.RoundedRectangle(40, 20, 8, Color.White);
        Assert.Equal(0, rounded.GetPixel(0, 0).A);
        // Halfway up the left side the edge is straight: the height is 20 and the corners take 8
        // at each end, so x 0 is already opaque there.
        Assert.Equal(255, rounded.GetPixel(0, 10).A);
        var gradient = ProceduralTextures.Gradient(4, 4, Color.Black, Color.White);
        // The gradient runs along y, from the first colour in row 0 to the second in the last row.
        Assert.Equal(0, gradient.GetPixel(0, 0).R);
        Assert.Equal(255, gradient.GetPixel(0, 3).R);
    }
}
