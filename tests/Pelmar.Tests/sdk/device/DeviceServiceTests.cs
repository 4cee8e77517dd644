using Engine.Core;
using Engine.Device;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Platform;
using Outside.Android;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Device;

public class DeviceServiceTests
{
    /// <summary>
    /// The records are reset after the hub is built, so requests made while it starts are not
    /// counted. The caller disposes the hub.
    /// </summary>
    private static HubHost Android()
    {
        var hub = new HubHost(platform: RuntimePlatform.Android);
        AndroidStandIns.ResetRecords();
        return hub;
    }

    [Fact]
    public void The_buzz_reaches_the_vibrator_service_only_while_it_is_switched_on()
    {
        using var hub = Android();

        CustomExtensions.DoBuzz(20);
        CustomVibration.Vibrate(new long[] { 0, 30, 10 }, -1);
        CustomVibration.Cancel();
        // Zero switches the buzz off, which is why the 10 below is missing from the requests.
        Prefs.SetInt(CustomExtensions.BUZZ_STATE_KEY, 0);
        CustomExtensions.DoBuzz(10);

        Assert.Equal(new[] { "vibrate 20", "vibrate [0,30,10] repeat -1", "cancel" }, GamePlayerStandIn.CurrentActivity.Vibrator.Requests);
    }

    [Theory]
    [InlineData("a1b2", "a1b2_")]
    [InlineData("", "android_")]
    [InlineData(null, "android_")]
    public void The_device_id_falls_back_to_android_without_a_secure_id(string? androidId, string start)
    {
        using var hub = Android();
        GamePlayerStandIn.CurrentActivity.ContentResolver.Secure["android_id"] = androidId;

        // The id is the secure id, or "android" when that is null or empty, then an underscore and
        // the device's unique identifier.
        Assert.Equal(start + DeviceInfo.UniqueIdentifier, DeviceID.Get());
        GamePlayerStandIn.CurrentActivity.ContentResolver.Secure["android_id"] = "a1b2c3d4e5f60718";
    }

    [Fact]
    public void The_storage_permission_names_storage()
    {
        Assert.Contains("STORAGE", AndroidPermissionDefine.STORAGE_PERMISSION, StringComparison.Ordinal);
        Assert.NotEqual("android.permission.ACCESS_NETWORK_STATE", AndroidPermissionDefine.STORAGE_PERMISSION);
    }

    [Fact]
    public void The_android_clipboard_goes_through_the_plugin()
    {
        using var hub = Android();

        UniClipboard.SetText("code-123");

        Assert.Equal("code-123", UniClipboard.GetText());
        // Asks the plugin directly, because the round trip above would also succeed if
        // UniClipboard merely kept the text itself.
        Assert.Equal("code-123", ClipboardPluginStandIn.GetText());
    }

    [Fact]
    public void A_screen_capture_writes_one_file_per_prefix_and_hands_over_its_texture()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("capture").AddComponent<CaptureRunner>();
        var results = new List<(bool Ok, string? Path, Texture2D? Texture)>();
        var ends = 0;
        EventSystem.S.Register(EngineEventID.OnShareCaptureEnd, (_, _) => ends++);

        runner.StartCoroutine(CaptureHelper.CaptureScreenTexture("share", 0, 0, 16, 8, (ok, path, tex) => results.Add((ok, path, tex)), true));
        // Lets the first capture finish before the second begins, so the results arrive in a known
        // order.
        host.RunFrames(3);
        runner.StartCoroutine(CaptureHelper.CaptureScreenTexture("share", 0, 0, 16, 8, (ok, path, tex) => results.Add((ok, path, tex)), false));
        host.RunFrames(3);

        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.True(r.Ok));
        // The same prefix leads to the same path, yet each capture hands over its own texture.
        Assert.Equal(results[0].Path, results[1].Path);
        Assert.True(File.Exists(results[0].Path));
        Assert.Equal((16, 8), (results[0].Texture!.Width, results[0].Texture!.Height));
        Assert.NotSame(results[0].Texture, results[1].Texture);
        // Two captures but one end event: they differ only in the last argument, which decides
        // whether it is sent.
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Empty because it serves only as a component on which to start coroutines.
    /// </summary>
    private sealed class CaptureRunner : Behaviour
    {
    }
}
