/*
 * Packs a small source folder into a bundle file for each test, then opens it through AssetBundle
 * and checks lookup, caching, unloading, async loading, damaged input and concurrent reading. The
 * constructor prepares the files and the bundle, the host supplies the frames on which async work
 * completes, and the log capture lets tests count warnings and errors exactly. Tests that need a
 * faulty archive build one with Zip or damage a packed one. Loaded bundles are tracked globally,
 * so the host has to be disposed after each test to close them.
 */
using System.IO.Compression;
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Assets;
using Engine.Tests.Audio;

namespace Engine.Tests.Assets;


public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// The template registry is static and outlives a single host, so the random suffix keeps this
    /// path apart from templates registered elsewhere in the process.
    /// </summary>
    private static readonly string s_TemplatePath = "UI/Bundled/Panel" + Guid.NewGuid().ToString("N");

    private readonly TempFolder m_Files = new();
    private readonly HeadlessHost m_Host = new();
    private readonly LogCapture m_Log = new();
    private readonly string m_BundlePath;

    /// <summary>
    /// Records whether Awake ran, which is how a test tells a dormant template from a live clone.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public bool WokeUp;

        protected override void Awake() => WokeUp = true;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, but a static constructor runs once,
    /// so the path is registered a single time however many tests run.
    /// </summary>
    static AssetBundleTests()
    {
        Resources.RegisterTemplate(s_TemplatePath, () =>
        {
            var root = new GameObject("Panel");
            root.AddComponent<Marker>();
            return root;
        });
    }

    public AssetBundleTests()
    {
        m_Files.Write("src/UI/Shop/Title.txt", "Shop");
        m_Files.Write("src/UI/Shop/Panel.template", s_TemplatePath + "\n");
        // The "$type" entry selects the class this JSON is loaded as. Plain.json has no such entry
        // and comes back as a TextAsset instead.
        m_Files.Write("src/Config/Shop.json", $$"""{ "$type": "{{typeof(GameSettings).FullName}}", "m_ServerIp": "bundled" }""");
        m_Files.Write("src/Config/Plain.json", """{ "a": 1 }""");
        m_Files.Write("src/Art/Icon.png", TestImages.Png(2, 2));
        m_Files.Write("src/Sounds/Buy.wav", WavFile.Mono16(100, 200, 300));
        // The packer leaves out this extension, so the file must not show up in the bundle's asset
        // names.
        m_Files.Write("src/notes.exe", "skipped");
        m_BundlePath = m_Files.PathOf("out/shop.bundle");
        // The blank dependency and the repeated one are dropped, leaving just "common".
        Assert.True(BundlePacker.Pack(m_Files.PathOf("src"), m_BundlePath, "ui/shop", ["common", " ", "common"]));
        // Anything logged while packing is discarded, so the counts asserted in the tests begin at
        // zero.
        m_Log.Clear();
    }

    public void Dispose()
    {
        // The host goes before the folder because ending the run closes bundle files that are
        // still open inside that folder.
        m_Log.Dispose();
        m_Host.Dispose();
        m_Files.Dispose();
    }

    [Fact]
    public void A_packed_folder_loads_back_with_its_name_dependencies_and_every_known_file()
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath);

        Assert.NotNull(bundle);
        Assert.Equal("ui/shop", bundle.Name);
        Assert.Equal(["common"], bundle.Dependencies);
        // The comparison is ordered: names come back sorted, relative to the packed folder, with
        // forward slashes and their extensions.
        Assert.Equal(
            ["Art/Icon.png", "Config/Plain.json", "Config/Shop.json", "Sounds/Buy.wav", "UI/Shop/Panel.template", "UI/Shop/Title.txt"],
            bundle.GetAllAssetNames());
        Assert.Equal("Shop", bundle.LoadAsset<TextAsset>("Title")!.Text);
        Assert.Equal("bundled", Assert.IsType<GameSettings>(bundle.LoadAsset("Config/Shop")).ServerIp);
        Assert.IsType<TextAsset>(bundle.LoadAsset("Config/Plain"));
        Assert.Equal((2, 2), (bundle.LoadAsset<Texture2D>("Icon")!.Width, bundle.LoadAsset<Texture2D>("Icon")!.Height));
        Assert.Equal(3, bundle.LoadAsset<AudioClip>("Buy")!.SampleCount);
        Assert.Equal([bundle], AssetBundle.GetAllLoadedAssetBundles());
        Assert.Empty(m_Log.Lines);
    }

    /// <summary>
    /// The rows cover the full path, a path tail and the bare file name, with and without
    /// extension, in other letter case and with backslashes. All of them must resolve to Title.txt
    /// and share one cached object.
    /// </summary>
    [Theory]
    [InlineData("UI/Shop/Title.txt")]
    [InlineData("ui/shop/title")]
    [InlineData("Title")]
    [InlineData("TITLE.txt")]
    [InlineData("Shop/Title")]
    [InlineData("ui\\shop\\title.txt")]
    public void An_asset_is_found_by_any_form_of_its_name_and_is_the_same_object_each_time(string name)
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath)!;

        Assert.True(bundle.Contains(name));
        Assert.Same(bundle.LoadAsset<TextAsset>("UI/Shop/Title.txt"), bundle.LoadAsset(name));
    }

    [Fact]
    public void An_unknown_name_or_a_type_that_does_not_fit_gives_null_and_a_warning()
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath)!;

        Assert.False(bundle.Contains("Nope"));
        Assert.Null(bundle.LoadAsset("Nope"));
        // The name exists here but the kind is wrong, so this second warning, at index 1, says
        // what was found: a text asset.
        Assert.Null(bundle.LoadAsset<Texture2D>("Title"));

        Assert.Equal(2, m_Log.Of(LogKind.Warning).Count);
        Assert.Contains("text asset", m_Log.Of(LogKind.Warning)[1]);
    }

    [Fact]
    public void A_bundled_template_builds_from_its_registered_builder_and_its_clone_wakes()
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath)!;

        var template = bundle.LoadAsset<GameObject>("Panel")!;
        var clone = EngineObject.Instantiate(template);

        Assert.Same(template, bundle.LoadAsset<GameObject>("UI/Shop/Panel"));
        // Asking for a component type finds the template object and returns the component on it,
        // so its GameObject is the same cached template.
        Assert.Same(template, bundle.LoadAsset<Marker>("Panel")!.GameObject);
        // Building the template must not run Awake on it; only the instantiated clone wakes.
        Assert.False(template.GetComponent<Marker>()!.WokeUp);
        Assert.True(clone.GetComponent<Marker>()!.WokeUp);
        // The bundle's template is its own, apart from the built-in one.
        Assert.NotSame(Resources.Load<GameObject>(s_TemplatePath), template);
    }

    [Fact]
    public void Async_open_and_async_asset_loads_finish_in_the_next_frame()
    {
        var open = AssetBundle.LoadFromFileAsync(m_BundlePath);
        Assert.False(open.IsDone);
        // A pending open does not register the bundle yet; it joins the loaded list when the next
        // frame completes the request.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        m_Host.Step();
        Assert.True(open.IsDone);
        var bundle = Assert.IsType<AssetBundle>(open.AssetBundle);

        var load = bundle.LoadAssetAsync<Texture2D>("Art/Icon");
        Assert.False(load.IsDone);
        m_Host.Step();

        Assert.True(load.IsDone);
        // The async result lands in the same cache that sync loads use, and the short name reaches
        // the same entry as "Art/Icon".
        Assert.Same(bundle.LoadAsset<Texture2D>("Icon"), load.Asset);
    }

    [Fact]
    public void Unloading_with_its_objects_destroys_them_and_the_file_loads_again_afterwards()
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath)!;
        var text = bundle.LoadAsset<TextAsset>("Title")!;
        var template = bundle.LoadAsset<GameObject>("Panel")!;

        bundle.Unload(true);

        // Unloaded and destroyed objects compare equal to null.
        Assert.False(bundle);
        Assert.False(text);
        Assert.False(template);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // The managed object still exists after unloading, so the call is possible, but it returns
        // null and logs the one error counted below.
        Assert.Null(bundle.LoadAsset("Title"));
        Assert.Single(m_Log.Errors);
        // Loading succeeds only because Unload took the bundle off the loaded list; a file that is
        // still loaded is refused. The new bundle has an empty cache and so builds a new text
        // object.
        var again = AssetBundle.LoadFromFile(m_BundlePath);
        Assert.NotNull(again);
        Assert.NotSame(text, again.LoadAsset<TextAsset>("Title"));
    }

    [Fact]
    public void Unloading_without_its_objects_leaves_them_usable()
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath)!;
        var text = bundle.LoadAsset<TextAsset>("Title")!;

        bundle.Unload(false);
        // The first call already gave up ownership of the loaded objects, so a later Unload(true)
        // must not destroy them.
        bundle.Unload(true);

        Assert.True(text);
        Assert.Equal("Shop", text.Text);
    }

    [Fact]
    public void An_async_asset_load_on_a_bundle_unloaded_meanwhile_finishes_with_no_asset()
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath)!;
        var load = bundle.LoadAssetAsync("Title");

        // The unload falls between the request and the frame that would serve it. The request must
        // still complete, with a null asset and one error, or a routine waiting on it would hang.
        bundle.Unload(true);
        m_Host.Step();

        Assert.True(load.IsDone);
        Assert.Null(load.Asset);
        Assert.Single(m_Log.Errors);
    }

    [Fact]
    public void Loading_a_loaded_file_or_another_file_of_a_loaded_bundle_name_is_an_error()
    {
        // The copy has a different path but the same manifest name, "ui/shop". The second load
        // below is thus refused for its path and the third for its name.
        var copy = m_Files.PathOf("out/copy.bundle");
        File.Copy(m_BundlePath, copy);
        var first = AssetBundle.LoadFromFile(m_BundlePath);
        Assert.NotNull(first);

        Assert.Null(AssetBundle.LoadFromFile(m_BundlePath));
        Assert.Null(AssetBundle.LoadFromFile(copy));

        Assert.Equal(2, m_Log.Errors.Count);
        Assert.Equal([first], AssetBundle.GetAllLoadedAssetBundles());
    }

    /// <summary>
    /// Pairs a fragment of the expected error with a file holding that fault. The "../a.txt" row
    /// includes a matching entry, so a missing entry cannot be the reason for its refusal. The
    /// "/etc/passwd" row has no such entry yet expects the path message, which requires the path
    /// check to come before the entry lookup.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenBundles() => new()
    {
        { "not a readable bundle archive", Encoding.UTF8.GetBytes("PK but not really a zip archive") },
        { "has no manifest.json", Zip(("assets/a.txt", "a")) },
        { "is not valid", Zip(("manifest.json", "{ nope")) },
        { "gives no bundle name", Zip(("manifest.json", """{ "name": "", "assets": [] }""")) },
        { "not a plain relative path", Zip(("manifest.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "text", "path": "../a.txt" } ] }"""), ("../a.txt", "a")) },
        { "not a plain relative path", Zip(("manifest.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "text", "path": "/etc/passwd" } ] }""")) },
        { "which the archive lacks", Zip(("manifest.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "text", "path": "assets/a.txt" } ] }""")) },
        { "unknown kind", Zip(("manifest.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "script", "path": "a.txt" } ] }"""), ("a.txt", "a")) },
        { "no valid template path", Zip(("manifest.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "template", "path": "a.t", "template": "../x" } ] }"""), ("a.t", "a")) },
    };

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public void A_damaged_or_unsafe_bundle_gives_null_and_an_error(string fault, byte[] file)
    {
        var path = m_Files.Write("out/broken.bundle", file);

        Assert.Null(AssetBundle.LoadFromFile(path));

        // Exactly one error is expected, so a fault must stop the load at once and not set off
        // further messages.
        var error = Assert.Single(m_Log.Errors);
        Assert.Contains(fault, error);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    // A stored size smaller than the data used to load the text cut short, without a word.
    [Theory]
    [InlineData(2u)]
    [InlineData(8u)]
    public void An_entry_whose_header_disagrees_with_its_data_fails_alone(uint claimedBytes)
    {
        // This is 600 bytes of text, so both claimed sizes, 2 and 8, are smaller than the real
        // data.
        m_Files.Write("long/Long.txt", string.Concat(Enumerable.Repeat("abc", 200)));
        m_Files.Write("long/Short.txt", "ok");
        var path = m_Files.PathOf("out/long.bundle");
        Assert.True(BundlePacker.Pack(m_Files.PathOf("long"), path, "long"));
        ZipDamage.ClaimSize(path, "assets/Long.txt", claimedBytes);
        m_Log.Clear();

        // Opening still succeeds, because the size mismatch only comes to light when the entry
        // itself is read. That is why Short.txt stays loadable.
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<TextAsset>("Long"));
        Assert.Contains(m_Log.Errors, e => e.Contains("Long.txt", StringComparison.Ordinal));
        Assert.Equal("ok", bundle.LoadAsset<TextAsset>("Short")!.Text);
    }

    [Fact]
    public void A_missing_bundle_file_gives_null_and_an_error()
    {
        Assert.Null(AssetBundle.LoadFromFile(m_Files.PathOf("out/none.bundle")));
        Assert.Null(AssetBundle.LoadFromFile(""));

        Assert.Equal(2, m_Log.Errors.Count);
    }

    [Fact]
    public void A_bundle_packed_inside_another_archive_loads_through_the_inner_path()
    {
        var outer = m_Files.PathOf("out/app.apk");
        using (var zip = System.IO.Compression.ZipFile.Open(outer, System.IO.Compression.ZipArchiveMode.Create))
            zip.CreateEntryFromFile(m_BundlePath, "assets/Res/shop.bundle");

        // The "/!/" marks where the path of the outer archive ends and the entry path inside it
        // begins.
        var bundle = AssetBundle.LoadFromFile(outer + "/!/assets/Res/shop.bundle");

        Assert.NotNull(bundle);
        Assert.Equal("Shop", bundle.LoadAsset<TextAsset>("Title")!.Text);
        Assert.Null(AssetBundle.LoadFromFile(outer + "/!/assets/Res/missing.bundle"));
        Assert.Contains(m_Log.Errors, e => e.Contains("no entry"));
    }

    [Fact]
    public void The_archive_can_be_read_from_several_threads_at_once()
    {
        var bundle = AssetBundle.LoadFromFile(m_BundlePath)!;
        // Entries are built by hand to call ReadEntry directly, which returns raw bytes; the Text
        // kind is therefore used even for the image and sound. The packer stores files below
        // "assets/", hence the prefix.
        var entries = bundle.GetAllAssetNames().Select(n => new BundleEntry(new BundleManifest.Asset { Name = n, Path = "assets/" + n }, AssetKind.Text)).ToArray();
        var expected = entries.Select(e => File.ReadAllBytes(m_Files.PathOf("src/" + e.Name))).ToArray();
        var mismatches = 0;

        // With six entries, i % 6 spreads the 400 reads so that each entry is read 66 or 67 times,
        // with different entries being read at the same moment.
        Parallel.For(0, 400, i =>
        {
            var k = i % entries.Length;
            var bytes = bundle.ReadEntry(entries[k], out _);
            // A failed read counts as a mismatch too. The count needs Interlocked because loop
            // bodies run on several threads, and it is asserted after the loop has joined them.
            if (bytes is null || !bytes.AsSpan().SequenceEqual(expected[k]))
                Interlocked.Increment(ref mismatches);
        });

        Assert.Equal(0, mismatches);
    }

    [Fact]
    public void The_end_of_the_run_closes_open_bundle_files()
    {
        Assert.NotNull(AssetBundle.LoadFromFile(m_BundlePath));

        // The host is disposed a second time in Dispose, so repeating the call has to be harmless.
        m_Host.Dispose();

        // Asking for exclusive access is the probe for a leaked handle: the open throws if the
        // bundle file is still held.
        using var exclusive = new FileStream(m_BundlePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var next = new HeadlessHost();
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void Packing_replaces_an_older_bundle_and_refuses_bad_input()
    {
        m_Files.Write("src/Extra.txt", "more");
        // The constructor has already packed to this path, so this call must overwrite the file;
        // Extra.txt can only be listed if it did.
        Assert.True(BundlePacker.Pack(m_Files.PathOf("src"), m_BundlePath, "ui/shop"));
        Assert.Contains("Extra.txt", AssetBundle.LoadFromFile(m_BundlePath)!.GetAllAssetNames());

        // A template file holds the path of its registered builder, and one that climbs out with
        // ".." makes the whole pack fail without leaving an output file.
        m_Files.Write("bad/Panel.template", "../../outside");
        Assert.False(BundlePacker.Pack(m_Files.PathOf("bad"), m_Files.PathOf("out/bad.bundle"), "bad"));
        Assert.False(BundlePacker.Pack(m_Files.PathOf("nowhere"), m_Files.PathOf("out/none.bundle"), "none"));
        Assert.False(BundlePacker.Pack(m_Files.PathOf("src"), m_Files.PathOf("out/noname.bundle"), " "));

        // One error each for the bad template path, the missing source folder and the blank bundle
        // name.
        Assert.Equal(3, m_Log.Errors.Count);
        Assert.False(File.Exists(m_Files.PathOf("out/bad.bundle")));
    }

    /// <summary>
    /// Builds an archive in memory with entry names exactly as given, which lets tests include
    /// names such as "../a.txt" that a packed folder would not yield.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var ms = new MemoryStream();
        // Disposing the archive writes its central directory, so the bytes are taken only after
        // this block; leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // Create mode allows one open entry at a time, so the stream must close at the end
                // of each pass.
                using var s = zip.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return ms.ToArray();
    }
}
