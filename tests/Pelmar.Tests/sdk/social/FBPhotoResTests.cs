/*
 * Tests the loading, caching and naming of Facebook profile photos. View builds an FBPhotoView for
 * a user, the picture address comes from FB, and the image itself from a loopback server. The
 * tests step the host until Shown returns a texture, then compare the requests made with the files
 * in the photo folder. A ResHost started again on the same root stands for a later run of the app.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Outside.Facebook;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.Sdk.Social;

public class FBPhotoResTests
{
    /// <summary>
    /// An upper limit for RunUntil, so a photo that never arrives fails the test instead of hanging
    /// it.
    /// </summary>
    private const int MAX_FRAMES = 2_000_000;

    private static byte[] Png(int size) => new Texture2D(size, size).EncodeToPNG();

    /// <summary>
    /// PictureBaseUrl is set once the host and the Facebook adapter are up, and must be in place
    /// before a view asks for its photo.
    /// </summary>
    private static ResHost Start(string root, LoopbackServer server)
    {
        var host = new ResHost(root);
        host.Start();
        FacebookSocialAdapter.S.Init();
        FB.PictureBaseUrl = server.Url("pics/");
        return host;
    }

    /// <summary>
    /// A size of -1 means none is given, in which case the picture is requested without width or
    /// height.
    /// </summary>
    private static FBPhotoView View(string userId, int width = -1, int height = -1)
    {
        var go = new GameObject("photo");
        go.AddComponent<RawImage>();
        var view = go.AddComponent<FBPhotoView>();
        view.m_PhotoWidth = width;
        view.m_PhotoHeight = height;
        view.userBase = new UserInfoBase { userID = userId };
        return view;
    }

    // The files whose names start with the photo folder's path and "FBPhoto_".
    private static string[] PhotoFiles() =>
        Directory.GetFiles(Application.PersistentDataPath, "*", SearchOption.AllDirectories)
            .Where(f => f.StartsWith(FilePath.persistentDataPath4Photo + "FBPhoto_", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// A texture counts as shown only while the image is enabled, so a view still waiting for its
    /// photo gives null.
    /// </summary>
    private static Texture2D? Shown(NetImageView view) => view.m_Image!.Enabled ? view.m_Image.Texture : null;

    [Fact]
    public void A_photo_is_asked_for_once_and_later_runs_read_the_cached_copy()
    {
        var root = Path.Combine(Path.GetTempPath(), "pelmar-photo-" + Guid.NewGuid().ToString("N"));
        using var server = new LoopbackServer().File("pics/42", Png(4));
        using (var first = Start(root, server))
        {
            var view = View("42");
            Assert.True(first.Host.RunUntil(() => Shown(view) is not null, MAX_FRAMES));
            Assert.Single(PhotoFiles());
            Assert.Equal(new[] { "GET /42/picture" }, FB.Requests);
        }
        // FB.Requests is empty in this run and the server was hit once in all, so the texture must
        // come from the file left by the first run. Its width of 4 matches the picture the server
        // sent.
        using (var second = Start(root, server))
        {
            var view = View("42");
            Assert.True(second.Host.RunUntil(() => Shown(view) is not null, MAX_FRAMES));
            Assert.Empty(FB.Requests);
            Assert.Equal(4, Shown(view)!.Width);
        }
        Assert.Equal(1, server.Hits("pics/42"));
        Directory.Delete(root, true);
    }

    [Fact]
    public void Two_sizes_of_one_user_are_two_resources_and_two_files()
    {
        using var server = new LoopbackServer().File("pics/42", Png(4));
        using var host = Start(Path.Combine(Path.GetTempPath(), "pelmar-photo-" + Guid.NewGuid().ToString("N")), server);

        var small = View("42", 50, 50);
        var large = View("42", 200, 200);
        // Only the height is given. One side alone is not enough, so the request carries no size
        // and the photo gets a third file of its own.
        var plain = View("42", -1, 200);
        Assert.True(host.Host.RunUntil(() => Shown(small) is not null && Shown(large) is not null && Shown(plain) is not null, MAX_FRAMES));

        Assert.Equal(3, PhotoFiles().Length);
        Assert.Equal(new[] { "GET /42/picture?width=50&height=50", "GET /42/picture?width=200&height=200", "GET /42/picture" }, FB.Requests);
        Directory.Delete(host.Root, true);
    }

    /// <summary>
    /// Fixed numbers hold the hash steady from run to run, which .NET's string.GetHashCode does not
    /// do. A changed result here would mean that later runs no longer agree with earlier ones.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    public void The_cache_hash_is_stable(string text, int hash)
    {
        Assert.Equal(hash, StableStringHash.Of(text));
    }

    [Theory]
    [InlineData("42", "43")]
    [InlineData("../../etc/x", "42?1&2")]
    public void Every_address_has_its_own_file_inside_the_photo_folder(string a, string b)
    {
        var first = FBPhotoRes.Allocate(FBPhotoRes.PREFIX_KEY + a);
        var second = FBPhotoRes.Allocate(FBPhotoRes.PREFIX_KEY + b);

        Assert.NotEqual(first.cacheFileName, second.cacheFileName);
        // A name equal to its own file-name part contains no folder, so ids with ../ in them
        // cannot lead out of the photo folder.
        Assert.All(new[] { first.cacheFileName, second.cacheFileName }, n => Assert.Equal(n, Path.GetFileName(n)));
        // The user id is escaped as one segment of the picture address, its slashes turned into
        // %2F.
        Assert.Equal("/..%2F..%2Fetc%2Fx/picture", FBPhotoRes.URL2FBGetParam("../../etc/x"));
    }
}
