/*
 * Writes files into a temporary content root and loads them through Resources, checking how file
 * types map to asset classes, how paths are matched and cached, and what is logged on failure. The
 * constructor points the root at the folder and Dispose ends the run before deleting it. File
 * content belongs to one test, but registered templates live on in a static registry, so tests
 * that register one use a random path.
 */
using Engine.Assets;
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Audio;

namespace Engine.Tests.Assets;

using TextAsset = Engine.Assets.TextAsset;

public sealed class ContentFileTests : IDisposable
{
    private readonly TempFolder m_Content = new();
    private readonly HeadlessHost m_Host = new();
    private readonly LogCapture m_Log = new();

    public ContentFileTests()
    {
        // Field initialisers have already started the host at this point, so the root is set
        // within its run. A new run begins with the default root.
        Resources.ContentRoot = m_Content.Root;
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_Host.Dispose();
        m_Content.Dispose();
    }

    [Theory]
    [InlineData("Config/notes.txt")]
    [InlineData("Config/notes.bytes")]
    [InlineData("Config/notes.csv")]
    [InlineData("Config/notes.xml")]
    [InlineData("Config/notes.json")]
    public void Text_files_load_as_text_assets_with_their_text_and_bytes(string file)
    {
        // The first three bytes are the UTF-8 byte order mark. Decoding strips it from Text, while
        // Bytes must return the file unchanged, mark included.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("héllo, wörld")).ToArray();
        m_Content.Write(file, bytes);

        var text = Resources.Load<TextAsset>("Config/notes");

        Assert.NotNull(text);
        Assert.Equal("héllo, wörld", text.Text);
        Assert.Equal(bytes, text.Bytes);
        Assert.Equal("notes", text.Name);
    }

    [Fact]
    public void A_png_loads_as_a_texture_with_its_bottom_row_first()
    {
        m_Content.Write("Art/icon.png", TestImages.Png(3, 2));

        var tex = Resources.Load<Texture2D>("Art/icon");

        Assert.NotNull(tex);
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        // PNG stores the top row first, but y = 0 in GetPixel is the bottom row. The loader has to
        // flip the rows: without that, green 40 and green 0 would change places.
        Assert.Equal(new Color32(80, 40, 7, 255), tex.GetPixel(2, 0));
        Assert.Equal(new Color32(80, 0, 7, 255), tex.GetPixel(2, 1));
        Assert.Equal("icon", tex.Name);
    }

    [Fact]
    public void A_jpeg_loads_as_a_texture()
    {
        // One grey value for 4 x 4 pixels of three channels, 48 bytes in all. JPEG is lossy, so
        // red is checked within 10 of 200, and as it has no alpha channel the loader fills in 255.
        var pixels = Enumerable.Repeat((byte)200, 4 * 4 * 3).ToArray();
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(pixels, 4, 4, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, 90);
        m_Content.Write("Art/photo.jpg", ms.ToArray());

        var tex = Resources.Load<Texture2D>("Art/photo");

        Assert.NotNull(tex);
        Assert.Equal((4, 4), (tex.Width, tex.Height));
        Assert.InRange(tex.GetPixel(1, 1).R, 190, 210);
        Assert.Equal(255, tex.GetPixel(1, 1).A);
    }

    [Fact]
    public void A_wav_loads_as_an_audio_clip()
    {
        m_Content.Write("Sounds/click.wav", WavFile.Mono16(16384, -16384));

        var clip = Resources.Load<AudioClip>("Sounds/click");

        Assert.NotNull(clip);
        // 16-bit samples are scaled by 32768, so 16384 becomes 0.5 and -16384 becomes -0.5.
        Assert.Equal([0.5f, -0.5f], clip.Samples);
        Assert.Equal(8000, clip.Frequency);
    }

    [Fact]
    public void The_same_path_gives_the_same_object_until_it_is_unloaded()
    {
        m_Content.Write("Config/table.txt", "a");
        var first = Resources.Load<TextAsset>("Config/table");
        var untyped = Resources.Load("Config/table");
        // Typed and untyped loads share one cache entry when they resolve to the same file.
        Assert.Same(first, untyped);

        // Unloading drops the cache entry without destroying the object, so the next load reads
        // the file again.
        Resources.UnloadAsset(first);
        var reloaded = Resources.Load<TextAsset>("Config/table");

        Assert.NotSame(first, reloaded);
        // Whoever still holds the unloaded object can keep using it.
        Assert.True(first);
        Assert.Equal("a", first!.Text);
    }

    [Fact]
    public void Folder_and_file_names_match_ignoring_case_and_an_extension_may_be_given()
    {
        m_Content.Write("Config/Levels/Level1.txt", "one");

        Assert.Equal("one", Resources.Load<TextAsset>("config/levels/level1")?.Text);
        Assert.Equal("one", Resources.Load<TextAsset>("Config/Levels/Level1.txt")?.Text);
        // A leading "Resources/" is ignored and backslashes count as separators, so this path
        // names the same file.
        Assert.Equal("one", Resources.Load<TextAsset>("Resources/Config\\Levels/Level1")?.Text);
    }

    [Fact]
    public void The_requested_type_picks_among_files_of_one_name_and_an_untyped_load_takes_a_template_first()
    {
        var path = "Art/Both" + Guid.NewGuid().ToString("N");
        m_Content.Write(path + ".png", TestImages.Png(1, 1));
        m_Content.Write(path + ".txt", "words");

        Assert.IsType<Texture2D>(Resources.Load<Texture2D>(path));
        // No template exists at the path yet, and the untyped load picks the text file over the
        // image. Once one is registered below, it wins for untyped loads, while a typed request
        // still reaches the file.
        Assert.IsType<TextAsset>(Resources.Load(path));

        Resources.RegisterTemplate(path, () => new GameObject("T"));
        Assert.IsType<GameObject>(Resources.Load(path));
        Assert.IsType<TextAsset>(Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void A_missing_path_gives_null_and_one_warning_and_no_error()
    {
        var missing = Resources.Load<TextAsset>("Config/Nothing");

        Assert.Null(missing);
        // Lines holds messages of every kind, so a single entry also rules out an error.
        var line = Assert.Single(m_Log.Lines);
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains("Config/Nothing", line.Message);
    }

    [Fact]
    public void A_type_that_fits_no_file_at_the_path_gives_null_and_a_warning()
    {
        m_Content.Write("Sounds/click.wav", WavFile.Mono16(1));

        Assert.Null(Resources.Load<Texture2D>("Sounds/click"));
        Assert.Null(Resources.Load<GameObject>("Sounds/click"));

        // The warning names the file that was found, so the caller can tell a wrong type from a
        // missing path.
        Assert.Equal(2, m_Log.Of(LogKind.Warning).Count(l => l.Contains("audio file 'click.wav'")));
        Assert.Empty(m_Log.Errors);
    }

    [Theory]
    [InlineData("Art/broken.png", typeof(Texture2D))]
    [InlineData("Sounds/broken.wav", typeof(AudioClip))]
    public void A_file_that_cannot_be_decoded_gives_null_and_an_error(string file, Type type)
    {
        m_Content.Write(file, "this is no media file");

        // Removes the extension, turning "Art/broken.png" into "Art/broken", the usual form of a
        // resource path.
        var asset = Resources.Load(Path.ChangeExtension(file, null), type);

        Assert.Null(asset);
        Assert.Single(m_Log.Errors);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Config/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/secret")]
    [InlineData("Config/*")]
    public void A_path_that_would_leave_the_content_root_finds_nothing(string path)
    {
        // A file beside the content root that an escaping path would reach.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(m_Content.Root)!, "secret.txt"), "no");
        try
        {
            Assert.Null(Resources.Load<TextAsset>(path));
            Assert.False(Resources.Exists(path));
            // Load and Exists both ran, but only one warning is expected: Exists answers false
            // silently.
            Assert.Single(m_Log.Of(LogKind.Warning));
        }
        finally
        {
            // The file lies outside the content root, so it is deleted here even when an assertion
            // fails.
            File.Delete(Path.Combine(Path.GetDirectoryName(m_Content.Root)!, "secret.txt"));
        }
    }

    [Fact]
    public void Exists_and_ListPaths_see_templates_and_content_files()
    {
        var folder = "Listed" + Guid.NewGuid().ToString("N");
        m_Content.Write($"{folder}/a.txt", "a");
        m_Content.Write($"{folder}/Sub/b.png", TestImages.Png(1, 1));
        m_Content.Write($"{folder}/ignored.exe", "x");
        Resources.RegisterTemplate($"{folder}/Panel", () => new GameObject());

        Assert.True(Resources.Exists($"{folder}/a"));
        Assert.True(Resources.Exists($"{folder}/Panel"));
        Assert.False(Resources.Exists($"{folder}/ignored"));
        // Templates and files are merged into one list, without extensions and sorted ignoring
        // case: an ordinal sort would put "Panel" before "a". The .exe file is left out, and files
        // in subfolders are included.
        Assert.Equal([$"{folder}/a", $"{folder}/Panel", $"{folder}/Sub/b"], Resources.ListPaths(folder));
        Assert.Equal([$"{folder}/Sub/b"], Resources.ListPaths(folder + "/Sub"));
    }

    [Fact]
    public void The_content_root_defaults_to_the_resources_folder_of_the_package_and_each_run_starts_with_it()
    {
        Assert.Equal(m_Content.Root, Resources.ContentRoot);
        Resources.ContentRoot = "";
        Assert.Equal(Path.Combine(Application.PackagePath, "Resources"), Resources.ContentRoot);
    }
}
