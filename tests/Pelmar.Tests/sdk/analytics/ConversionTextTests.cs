/*
 * Checks AppsFlyerSdk.CallbackStringToDictionary by using System.Text.Json as the reference for
 * valid objects and by requiring null for other input.
 */
using System.Text.Json;
using Outside.Attribution;

namespace Pelmar.Tests.Sdk.Analytics;

/// <summary>The attribution SDK's conversion text: one level of an object, texts as they are and other values as written.</summary>
public class ConversionTextTests
{
    /// <summary>
    /// Covers raw values such as 0.5e1, null and nested parts, which must keep their written form,
    /// and escapes, which must be decoded.
    /// </summary>
    [Theory]
    [InlineData(AppsFlyerSdk.DESKTOP_CONVERSION_DATA)]
    [InlineData("{\"af_status\":\"Non-organic\",\"is_first_launch\":true,\"cost\":0.5e1,\"campaign\":null,\"tags\":[\"a\", 1],\"ctx\":{\"k\":\"v\"}}")]
    [InlineData("{ \"text\" : \"quote\\\" slash\\\\ \\u00e9 \\uD83C\\uDFAE\", \"text\": \"repeated wins\" }")]
    [InlineData("{}")]
    public void An_object_maps_each_member(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var expected = new Dictionary<string, object>();
        // Assigning through the indexer lets a repeated name overwrite the earlier one, so the
        // last value is expected.
        foreach (var p in doc.RootElement.EnumerateObject())
            expected[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();

        Assert.Equal(expected, AppsFlyerSdk.CallbackStringToDictionary(json));
    }

    /// <summary>
    /// A trailing comma, a comment and a cut-off object are refused too, so the parser must be
    /// strict.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\":1 /* note */}")]
    [InlineData("{\"a\":")]
    [InlineData("not json")]
    public void Anything_but_a_plain_json_object_gives_null(string? json)
    {
        Assert.Null(AppsFlyerSdk.CallbackStringToDictionary(json));
    }
}
