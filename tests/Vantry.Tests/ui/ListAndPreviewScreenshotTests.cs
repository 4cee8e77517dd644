/*
 * Renders a small UI scene in a real window, saves a screenshot and checks the colour of chosen
 * pixels. The test passes BuildScreen to the host, which runs it for six frames and writes a PNG;
 * the scene builder adds a backdrop, then a scrolled list, then a 3D preview to one canvas. Sample
 * points are worked out by hand from the layout sizes, so a change to a size, offset or scroll
 * position means recomputing them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Pelmar;
using StbImageSharp;

namespace Vantry.Tests.ui;

public class ListAndPreviewScreenshotTests
{
    /// <summary>
    /// Window width and height; the centre is (200, 200), and the sample points assume one canvas
    /// unit per pixel.
    /// </summary>
    private const int SIZE = 400;

    /// <summary>
    /// A list of 180x60 rows (red even, green odd) in a masked 180x300 view left of the centre,
    /// scrolled down by 90 units, and a 150x150 preview of a yellow cube on blue right of it.
    /// </summary>
    private static void BuildScreen()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var bg = new GameObject("background", typeof(RectTransform)).AddComponent<Image>();
        bg.Transform.SetParent(canvas.Transform, false);
        // Anchors at opposite corners with a zero size delta stretch the backdrop over the whole
        // canvas; as the first child it is drawn behind the list and preview.
        bg.RectTransform.AnchorMin = Vector2.Zero;
        bg.RectTransform.AnchorMax = Vector2.One;
        bg.RectTransform.SizeDelta = Vector2.Zero;
        bg.Color = new Color(0.2f, 0.2f, 0.2f);
        BuildList(canvas.Transform);
        BuildPreview(canvas.Transform);
    }

    private static void BuildList(Transform canvas)
    {
        var viewGo = new GameObject("list", typeof(RectTransform));
        var view = (RectTransform)viewGo.Transform;
        view.SetParent(canvas, false);
        view.SizeDelta = new Vector2(180, 300);
        view.AnchoredPosition = new Vector2(-100, 0);
        viewGo.AddComponent<ScrollRect>();
        var cell = new GameObject("cell", typeof(RectTransform));
        ((RectTransform)cell.Transform).SizeDelta = new Vector2(180, 60);
        cell.AddComponent<UListItemView>();
        // The cell renderer below fetches this Image from the cell root, so the template must
        // carry one.
        cell.AddComponent<Image>();
        cell.SetActive(false);
        var list = viewGo.AddComponent<USimpleListView>();
        list.itemPrefab = cell;
        list.needMask = true;
        list.SetCellRenderer((root, index) => root.GetComponent<Image>()!.Color = index % 2 == 0 ? Color.Red : Color.Green);
        list.SetDataCount(10_000);
        // A positive y moves the content up: 90 units hide row 0 and half of row 1. The list is
        // then refreshed for the new offset.
        list.content!.AnchoredPosition = new Vector2(0, 90);
        list.ForceUpdateList();
    }

    private static void BuildPreview(Transform canvas)
    {
        var go = new GameObject("preview", typeof(RectTransform));
        // Kept inactive until the image, camera and size are assigned, so the component first
        // becomes active fully configured.
        go.SetActive(false);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(canvas, false);
        rect.SizeDelta = new Vector2(150, 150);
        rect.AnchoredPosition = new Vector2(100, 0);
        var show = go.AddComponent<ModelShow3D>();
        show.m_Image = go.AddComponent<RawImage>();
        var camera = new GameObject("preview camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 1f);
        show.m_Camera = camera;
        show.m_Config.m_Size = new Vector2Int(128, 128);
        go.SetActive(true);
        var cube = Primitives.Create(PrimitiveType.Cube);
        cube.GetComponent<MeshRenderer>()!.Material = new Material("Unlit/Color") { Color = new Color(1f, 1f, 0f) };
        // Placed relative to the camera's position after activation, four units along z.
        cube.Transform.Position = camera.Transform.Position + new Vector3(0, 0, 4);
    }

    private static (byte R, byte G, byte B) At(ImageResult img, int x, int y)
    {
        // The image stores its top row first, while y here counts up from the bottom. At 400x400,
        // (100, 335) is stored row 64, giving byte index (64 * 400 + 100) * 4 = 102800.
        var i = ((img.Height - 1 - y) * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    /// <summary>
    /// Each channel may differ by at most 39, which still separates the backdrop's 51 (0.2 * 255)
    /// from black.
    /// </summary>
    private static void AssertNear((byte R, byte G, byte B) c, int r, int g, int b, string what) =>
        Assert.True(Math.Abs(c.R - r) < 40 && Math.Abs(c.G - g) < 40 && Math.Abs(c.B - b) < 40, $"{what}: {c}");

    [DisplayFact]
    public void A_scrolled_list_view_and_a_model_preview_are_drawn_in_the_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), "list-shot-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "list.png");
        try
        {
            var options = new HostOptions { Width = SIZE, Height = SIZE, Frames = 6, ScreenshotPath = png, DataPath = Path.Combine(dir, "data") };
            Assert.Equal(0, new WindowHost(options).Run(BuildScreen));
            var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);

            // Row 1 shows its lower half at the view's top, row 2 below it; the mask hides what lies above.
            AssertNear(At(img, 100, 335), 0, 255, 0, "row 1");
            AssertNear(At(img, 100, 290), 255, 0, 0, "row 2");
            // The view spans y 50 to 350. Row 6 starts 360 - 90 = 270 below its top, so only y 50
            // to 80 is visible.
            AssertNear(At(img, 100, 65), 255, 0, 0, "row 6 at the view's bottom");
            AssertNear(At(img, 100, 370), 51, 51, 51, "above the view");
            AssertNear(At(img, 100, 35), 51, 51, 51, "below the view");
            AssertNear(At(img, 300, 200), 255, 255, 0, "cube");
            // The preview spans x 225 to 375 and y 125 to 275, so this point lies just inside its
            // corner, away from the cube.
            AssertNear(At(img, 370, 270), 0, 0, 255, "preview background");
        }
        finally
        {
            // A run that fails early may not have created the directory.
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }
}
