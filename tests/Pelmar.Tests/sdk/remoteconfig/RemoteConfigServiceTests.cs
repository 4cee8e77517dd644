/*
 * Tests that RemoteConfigService, fed here from a JSON file, drops old remote values whenever a
 * new fetch is activated. The same service instance is used throughout, so anything left over from
 * an earlier fetch would show up.
 */
using Engine.Hosting;
using Outside.Firebase.RemoteConfig;
using TestKit;

namespace Pelmar.Tests.Sdk.RemoteConfig;

public class RemoteConfigServiceTests
{
    [Fact]
    public void Each_fetch_replaces_the_values_of_the_one_before()
    {
        using var host = new HeadlessHost();
        using var folder = new TempFolder();
        var file = folder.PathOf("values.json");
        RemoteConfigService.ValuesFile = file;
        var service = RemoteConfigService.DefaultInstance;

        File.WriteAllText(file, "{\"a\":\"1\",\"b\":\"x\"}");
        FetchAndActivate(service);
        Assert.Equal("1", service.GetValue("a").StringValue);
        Assert.Equal("x", service.GetValue("b").StringValue);

        File.WriteAllText(file, "{\"b\":\"2\"}");
        FetchAndActivate(service);
        // The key was left out of the second file. The test checks the source and not the text,
        // because a missing key may still return a default.
        Assert.NotEqual(ValueSource.RemoteValue, service.GetValue("a").Source);
        Assert.Equal("2", service.GetValue("b").StringValue);

        // With the file gone the fetch still succeeds and simply yields no remote values.
        File.Delete(file);
        FetchAndActivate(service);
        Assert.NotEqual(ValueSource.RemoteValue, service.GetValue("b").Source);
    }

    /// <summary>
    /// A fetch has to be followed by activation before its values can be read. Zero asks for fresh
    /// values, not cached ones.
    /// </summary>
    private static void FetchAndActivate(RemoteConfigService service)
    {
        // The headless host's virtual clock makes both complete before they return.
        Assert.True(service.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        Assert.True(service.ActivateAsync().IsCompletedSuccessfully);
    }
}
