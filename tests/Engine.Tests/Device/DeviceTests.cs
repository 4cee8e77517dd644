/*
 * Covers the device facts a game can read or override, and the rules for opening addresses. A test
 * starts a HeadlessHost first, because the static members of DeviceInfo and UrlOpener are used
 * while a host is running. The address tests swap UrlOpener.StartProcess for a recorder, so no
 * program is launched, and put the old delegate back in a finally block because it is static and
 * would otherwise reach later tests.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Device;
using Engine.Hosting;

namespace Engine.Tests.Device;

public class DeviceTests
{
    [Theory]
    [InlineData(true, NetworkReachability.ViaCarrierDataNetwork)]
    [InlineData(false, NetworkReachability.ViaLocalAreaNetwork)]
    public void Mobile_data_flag_sets_the_reachability(bool onMobileData, NetworkReachability expected)
    {
        using var host = new HeadlessHost();
        // A new host must start with the flag off, even when the case before it turned it on.
        Assert.False(DeviceInfo.IsOnMobileData);

        DeviceInfo.IsOnMobileData = onMobileData;

        // The flag is set on DeviceInfo but read through Application, so both must draw on the
        // same state.
        Assert.Equal(expected, Application.InternetReachability);
        Assert.Equal(onMobileData, DeviceInfo.IsOnMobileData);
    }

    [Fact]
    public void Unique_identifier_stays_the_same_between_runs_of_one_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantry-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            // The hosts run one after another, never together, so the second has to get the
            // identifier through the shared folder.
            using (var host = new HeadlessHost(new HostOptions { DataPath = folder }))
                first = DeviceInfo.UniqueIdentifier;
            using (var host = new HeadlessHost(new HostOptions { DataPath = folder }))
                Assert.Equal(first, DeviceInfo.UniqueIdentifier);
            // A host without that folder gets a different identifier, which shows that the value
            // belongs to the folder and not to the machine or the process.
            using (var other = new HeadlessHost())
                Assert.NotEqual(first, DeviceInfo.UniqueIdentifier);
            // 32 lowercase hex digits, the shape of a Guid written with the "N" format.
            Assert.Matches("^[0-9a-f]{32}$", first);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Model_and_identifier_can_be_set_for_a_run_and_the_copy_buffer_holds_text()
    {
        using var host = new HeadlessHost();
        // The default must be seen before the override below replaces it.
        Assert.StartsWith("Desktop (", DeviceInfo.Model);

        DeviceInfo.Model = "Pixel 7";
        DeviceInfo.UniqueIdentifier = "abc";
        DeviceInfo.SystemCopyBuffer = "copied";

        Assert.Equal("Pixel 7", DeviceInfo.Model);
        Assert.Equal("abc", DeviceInfo.UniqueIdentifier);
        Assert.Equal("copied", DeviceInfo.SystemCopyBuffer);
    }

    /// <summary>
    /// Refused are other schemes, text starting with a dash, which a command could read as an
    /// option, and a web address with a line break inside.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?q=1", true)]
    [InlineData("market://details?id=com.vantry.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-o/tmp/x", false)]
    [InlineData("https://example.org/\nrm", false)]
    public void Open_url_accepts_web_and_store_addresses_only_and_opens_nothing_by_default(string url, bool accepted)
    {
        using var host = new HeadlessHost();
        var started = new List<ProcessStartInfo>();
        var original = UrlOpener.StartProcess;
        UrlOpener.StartProcess = info =>
        {
            started.Add(info);
            // Tells the opener that the program started, so it carries on as it would after a real
            // launch.
            return true;
        };
        try
        {
            Assert.Equal(accepted, UrlOpener.Open(url));

            // An accepted address is recorded even though nothing is started, so a test can see
            // what the game wanted to open. A refused one leaves no record.
            Assert.Equal(accepted ? 1 : 0, UrlOpener.OpenedUrls.Count);
            // AllowDesktopOpener is not set in this test, so even an accepted address must not
            // reach StartProcess.
            Assert.Empty(started);
        }
        finally
        {
            UrlOpener.StartProcess = original;
        }
    }

    [Fact]
    public void When_allowed_the_desktop_opener_gets_the_address_as_one_argument_without_a_shell()
    {
        using var host = new HeadlessHost();
        var started = new List<ProcessStartInfo>();
        var original = UrlOpener.StartProcess;
        UrlOpener.StartProcess = info =>
        {
            started.Add(info);
            return true;
        };
        try
        {
            UrlOpener.AllowDesktopOpener = true;

            Assert.True(UrlOpener.Open("https://example.org/a b;$(x)"));

            var info = Assert.Single(started);
            // Without a shell, characters such as ; and $( ) have no special meaning and stay part
            // of the address.
            Assert.False(info.UseShellExecute);
            // The space is escaped as %20 and the rest is unchanged. One list entry means the
            // program receives the address whole, not split at the space.
            Assert.Equal(new[] { "https://example.org/a%20b;$(x)" }, info.ArgumentList);
            // The program depends on the system running the test, so any of the three names is
            // accepted.
            Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        }
        finally
        {
            UrlOpener.StartProcess = original;
        }
    }
}
