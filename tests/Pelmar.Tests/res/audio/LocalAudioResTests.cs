/*
 * Loads sound files from the device's own storage through the resource loader, and checks the good
 * load, the missing file and the release in mid-load. Load queues the file and starts it; the
 * tests then step the host until the listener or the resource state shows the outcome.
 */
using Engine.Audio;
using Pelmar.Tests.Core;
using TestKit;

namespace Pelmar.Tests.Res;

public class LocalAudioResTests
{
    /// <summary>
    /// The listener is added before LoadAsync so that it hears the result. The loader is handed
    /// back for tests that release it.
    /// </summary>
    private static (IRes Res, List<bool> Heard, ResLoader Loader) Load(string path)
    {
        var loader = ResLoader.Allocate("music");
        var heard = new List<bool>();
        var name = LocalAudioRes.PREFIX_KEY + path;
        Assert.True(loader.Add2Load(name, (ok, _) => heard.Add(ok)));
        loader.LoadAsync();
        return (ResMgr.S!.GetRes(name)!, heard, loader);
    }

    [Fact]
    public void A_sound_file_on_the_device_loads_as_a_clip_through_a_file_address()
    {
        using var host = ResHost.Started();
        var path = Path.Combine(host.DataFolder, "song.wav");
        File.WriteAllBytes(path, SilentWav.Of(0.5f));

        var (res, heard, _) = Load(path);

        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 0));
        Assert.Equal(new[] { true }, heard);
        // 4000 samples at 8000 a second give 0.5 s, compared to three decimals.
        Assert.Equal(0.5f, Assert.IsType<AudioClip>(res.asset).Length, 3);
        Assert.Equal(path, ((IDownloadTask)res).localResPath);
    }

    [Fact]
    public void A_missing_file_is_logged_with_its_address_and_fails()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var path = Path.Combine(host.DataFolder, "none.wav");

        var (res, heard, _) = Load(path);

        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 0));
        Assert.Equal(new[] { false }, heard);
        // A failed load falls back to the waiting state.
        Assert.Equal(eResState.kWaiting, res.resState);
        Assert.Contains(log.ProblemMessages(), m => m.StartsWith("Res:file://" + path + ", WWW Errors:"));
    }

    [Fact]
    public void Letting_go_while_it_loads_ends_the_load_as_failed()
    {
        using var host = ResHost.Started();
        var path = Path.Combine(host.DataFolder, "song.wav");
        File.WriteAllBytes(path, SilentWav.Of(0.5f));
        var (res, _, loader) = Load(path);

        // The file exists and no frame has run since the load began, so only this release can make
        // it fail.
        loader.ReleaseAllRes();

        Assert.True(ThreadWait.RunUntil(host.Host, () => res.resState == eResState.kWaiting && ResMgr.S!.runningTaskCount == 0));
        Assert.Null(res.asset);
    }
}
