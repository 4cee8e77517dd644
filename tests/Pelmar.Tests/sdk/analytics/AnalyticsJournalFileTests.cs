/*
 * Checks that the analytics journal file matches, line for line, what JsonSerializer would write
 * for the same calls. Each case records one call with arguments and one without, then compares the
 * file with lines serialized here.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Outside.Analytics;

namespace Pelmar.Tests.Sdk.Analytics;

/// <summary>The desktop record of the analytics stand-ins: one JSON line per call, as the general serializer writes it.</summary>
public class AnalyticsJournalFileTests
{
    /// <summary>
    /// The values cover what a hand-made writer could get wrong: quotes, backslashes, control
    /// characters, markup signs, text beyond ASCII, nulls and nested collections.
    /// </summary>
    public static TheoryData<string, string, object?[]> Calls => new()
    {
        { "appsflyer", "trackEvent", new object?[] { "w_start", new Dictionary<string, string> { ["level"] = "1", ["mode"] = "tutorial" } } },
        { "firebase", "LogEvent", new object?[] { "quote\"back\\slash", null, 1.5, 42, true } },
        { "rangers", "onEventV3", new object?[] { "<tag>&'", "line\nbreak\ttab", "埋点上报 é ü", "emoji 🎮" } },
        { "facebook", "LogAppEvent", new object?[] { new[] { "a", "b" }, new Dictionary<string, object> { ["n"] = 3, ["s"] = "x" } } },
        { "tenjin", "Connect", Array.Empty<object?>() },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_is_one_line_as_the_serializer_writes_it(string sdk, string name, object?[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "pelmar-journal-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The host is disposed before the file is read, so the run has ended by then.
            using (new HeadlessHost(new HostOptions { DataPath = data }))
            {
                AnalyticsJournal.Record(sdk, name, args);
                AnalyticsJournal.Record(sdk, name + "2");
            }
            // Arguments are turned into strings by SdkCall.Format first, and the order of the
            // properties fixes their order in the line.
            var expected = new[]
            {
                JsonSerializer.Serialize(new { sdk, call = name, args = args.Select(SdkCall.Format) }),
                JsonSerializer.Serialize(new { sdk, call = name + "2", args = Array.Empty<string>() }),
            };
            Assert.Equal(expected, File.ReadAllLines(Path.Combine(data, AnalyticsJournal.FILE_NAME)));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
