/*
 * Checks how ResFactory turns a resource name into a resource object. Create asks the bundle
 * configuration first and then the registered prefixes; a name that neither takes gives null and
 * an error. Tests write a configuration before starting the host, because the resource manager
 * reads it at the start. Registrations belong to one run, so a test may add or override a prefix
 * without affecting the next.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class ResFactoryTests
{
    /// <summary>A resource kind registered from outside the factory, as the social layer's photos are.</summary>
    public sealed class PhotoRes : AbstractRes
    {
        public PhotoRes(string name)
            : base(name)
        {
        }
    }

    private static ResHost StartWithShopBundle()
    {
        var host = new ResHost();
        // Item names are in lower case while the tests ask with capitals, so these lookups succeed
        // only because the configuration ignores case. "odd" carries type 7, for which the factory
        // has no kind.
        host.WriteConfig("shop", 10, new ResHost.Bundle("shop", null,
            ("resources/shop/icon", eResType.kABAsset), ("shopscene", eResType.kABScene), ("odd", 7)));
        host.Start();
        return host;
    }

    [Theory]
    [InlineData("Resources/UI/UIRoot", typeof(InternalRes))]
    [InlineData("shop", typeof(AssetBundleRes))]
    // Known to the configuration as an asset in a bundle, although it starts with "Resources/".
    [InlineData("Resources/Shop/Icon", typeof(AssetRes))]
    [InlineData("ShopScene", typeof(SceneRes))]
    public void A_name_resolves_to_its_kind_configuration_first(string name, Type kind)
    {
        using var host = StartWithShopBundle();

        var res = ResFactory.Create(name);

        Assert.NotNull(res);
        Assert.IsType(kind, res);
        // The resource keeps the name as the caller wrote it, not the configuration's spelling.
        Assert.Equal(name, res.name);
    }

    [Fact]
    public void A_built_in_name_keeps_the_engine_path_after_the_prefix()
    {
        using var host = ResHost.Started();

        var res = Assert.IsType<InternalRes>(ResFactory.Create("Resources/UI/UIRoot"));

        // The prefix "Resources/" is cut off for the engine path only.
        Assert.Equal("UI/UIRoot", res.path);
    }

    [Fact]
    public void A_bundle_asset_names_its_bundle_and_a_bundle_its_dependencies()
    {
        using var host = new ResHost();
        host.WriteConfig("base", 10, new ResHost.Bundle("base", null));
        host.WriteConfig("shop", 10, new ResHost.Bundle("shop", new[] { "base" }, ("icon", eResType.kABAsset)));
        host.Start();

        var asset = Assert.IsType<AssetRes>(ResFactory.Create("icon"));
        var bundle = Assert.IsType<AssetBundleRes>(ResFactory.Create("shop"));

        // Dependencies are listed one level at a time: "icon" names only "shop", and "shop" in
        // turn names "base". The two bundles come from separate configurations, so names resolve
        // across them.
        Assert.Equal(new[] { "shop" }, asset.GetDependResList());
        Assert.Equal(new[] { "base" }, bundle.GetDependResList());
    }

    /// <summary>
    /// "Foo:" has no registered creator. "resources/lower" fails because prefixes are matched with
    /// case, unlike configuration names.
    /// </summary>
    [Theory]
    [InlineData("Foo:bar")]
    [InlineData("resources/lower")]
    public void A_name_no_kind_takes_gives_null_and_one_error(string name)
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();

        Assert.Null(ResFactory.Create(name));

        Assert.Equal(new[] { ("Not Find ResCreate For Res:" + name, LogKind.Error) }, log.Problems());
    }

    [Theory]
    [InlineData("NetImage:http://127.0.0.1/a.png", typeof(NetImageRes), "http://127.0.0.1/a.png")]
    [InlineData("NetText:http://127.0.0.1/a.txt", typeof(NetTextRes), "http://127.0.0.1/a.txt")]
    [InlineData("HotUpdateRes:const.txt", typeof(HotUpdateRes), "")]
    [InlineData("LocalMusic:/sdcard/a.ogg", typeof(LocalAudioRes), "/sdcard/a.ogg")]
    public void The_web_download_and_local_music_prefixes_make_their_kinds(string name, Type kind, string url)
    {
        using var host = ResHost.Started();

        var res = ResFactory.Create(name)!;

        Assert.IsType(kind, res);
        Assert.Equal(name, res.name);
        // For the web and local music kinds the url is the text after the prefix. A HotUpdateRes
        // has an empty url right after creation.
        Assert.Equal(url, ((IDownloadTask)res).url);
    }

    [Fact]
    public void A_configuration_item_of_an_unknown_type_gives_null_silently()
    {
        using var host = StartWithShopBundle();
        using var log = new LogCapture();

        // The name is found in the configuration, so the "not found" error for unknown names is
        // not logged; callers get only the null.
        Assert.Null(ResFactory.Create("odd"));

        Assert.Empty(log.Problems());
    }

    [Fact]
    public void A_registered_prefix_serves_its_names_from_then_on()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();

        // The failed attempt is not remembered: the same name works once the prefix is registered.
        // The one logged problem comes from this first call.
        Assert.Null(ResFactory.Create("FBPhoto:42"));
        ResFactory.RegisterResCreate("FBPhoto:", n => new PhotoRes(n));
        var photo = ResFactory.Create("FBPhoto:42");

        Assert.Equal("FBPhoto:42", Assert.IsType<PhotoRes>(photo).name);
        Assert.Equal(new[] { "Not Find ResCreate For Res:FBPhoto:42" }, log.ProblemMessages());
    }

    [Fact]
    public void The_factory_sets_up_once_per_run_on_first_use()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();

        ResFactory.Create("Resources/a");
        ResFactory.Create("Resources/b");

        // The log is captured only after the host has started, so a count of 1 shows that the
        // first Create does the set-up and the second does not repeat it. The set-up also fixes
        // the pool sizes checked below.
        Assert.Equal(1, log.CountOf("Init[ResFactory]"));
        Assert.Equal((20, 40, 40), (ObjectPool<AssetBundleRes>.S.maxCacheCount, ObjectPool<AssetRes>.S.maxCacheCount, ObjectPool<InternalRes>.S.maxCacheCount));
    }

    [Fact]
    public void The_newest_registration_of_a_prefix_wins()
    {
        using var host = ResHost.Started();
        // "Resources/" already belongs to InternalRes, so a PhotoRes result proves that the later
        // registration is preferred.
        ResFactory.RegisterResCreate("Resources/", n => new PhotoRes(n));

        Assert.IsType<PhotoRes>(ResFactory.Create("Resources/UI/UIRoot"));
    }

    [Fact]
    public void Registrations_last_for_one_run_only()
    {
        // The first run is disposed at the end of this statement, before the second one starts.
        using (var first = ResHost.Started())
            ResFactory.RegisterResCreate("FBPhoto:", n => new PhotoRes(n));
        using var second = ResHost.Started();

        Assert.Null(ResFactory.Create("FBPhoto:1"));
    }

    /// <summary>
    /// A row holds a flag in place of a creator, and the test builds the delegate from it. The rows
    /// cover a null prefix, an empty prefix and a missing creator.
    /// </summary>
    public static TheoryData<string?, bool> BadRegistrations => new()
    {
        { null, true },
        { "", true },
        { "Pic:", false },
    };

    [Theory]
    [MemberData(nameof(BadRegistrations))]
    public void An_invalid_registration_is_logged_and_ignored(string? prefix, bool withCreator)
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        ResFactory.ResCreator? creator = withCreator ? n => new PhotoRes(n) : null;

        ResFactory.RegisterResCreate(prefix, creator);
        // A null wrap is rejected with its own message, which is why two problems are expected for
        // one row.
        ResFactory.RegisterResCreateWarp(null);

        Assert.Equal(new[] { "Register InValid Creator.", "Register InValid Wrap." }, log.ProblemMessages());
        // The rejected calls leave the built-in prefixes working.
        Assert.IsType<InternalRes>(ResFactory.Create("Resources/x"));
    }

    [Theory]
    [InlineData(eResType.kAssetBundle, typeof(AssetBundleRes))]
    [InlineData(eResType.kABAsset, typeof(AssetRes))]
    [InlineData(eResType.kABScene, typeof(SceneRes))]
    [InlineData(eResType.kInternal, typeof(InternalRes))]
    public void Creation_by_type_makes_that_kind(short type, Type kind)
    {
        using var host = StartWithShopBundle();

        // One name serves all four rows, so the kind comes from the type argument and not from the
        // name or its configuration entry.
        Assert.IsType(kind, ResFactory.Create("Resources/Shop/Icon", type));
    }

    [Fact]
    public void Creation_by_an_unknown_type_is_an_error()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();

        // An unknown type passed by the caller is logged as an error, whereas an unknown type read
        // from the configuration is silent.
        Assert.Null(ResFactory.Create("x", 9));

        Assert.Equal(new[] { ("Invalid assetType :9", LogKind.Error) }, log.Problems());
    }

    [Fact]
    public void A_downloadable_file_is_named_with_its_prefix()
    {
        // The result starts with the prefix that ResFactory maps to HotUpdateRes, so it can be
        // passed to Create. No host is needed for building the name.
        Assert.Equal("HotUpdateRes:config/const.txt", ResPackageHandler.AssetName2ResName("config/const.txt"));
    }
}
