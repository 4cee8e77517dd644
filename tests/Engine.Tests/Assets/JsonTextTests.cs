/*
 * Feeds the same string to JsonText.AppendQuoted and to JsonSerializer.Serialize with default
 * options and demands identical output, first for each single UTF-16 unit, lone surrogates
 * included, and then for mixed texts where surrogates can pair up.
 */
using System.Text;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>The start-up JSON string writer against the framework's writer with its default escaping.</summary>
public class JsonTextTests
{
    private static string Quoted(string value) => JsonText.AppendQuoted(new StringBuilder(), value).ToString();

    [Fact]
    public void Every_single_character_is_written_as_the_framework_writes_it()
    {
        // The counter is an int because a char would wrap from 65535 to 0 and the loop would never
        // end.
        for (var c = 0; c <= char.MaxValue; c++)
        {
            var text = ((char)c).ToString();
            Assert.Equal(JsonSerializer.Serialize(text), Quoted(text));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain text, 1+1=2 <b>&amp;</b> 'quoted' \"double\" `tick` back\\slash /slash")]
    [InlineData("\uD83C\uDFAE pair, \uD83C alone, \uDFAE alone, \uDFAE\uD83C reversed, end \uD83C")]
    [InlineData("埋点上报：w_start_play\r\n\t\u0000\u001F\u007F\u0080\u2028\uFEFF\uFFFF")]
    public void Mixed_texts_are_written_as_the_framework_writes_them(string text)
    {
        Assert.Equal(JsonSerializer.Serialize(text), Quoted(text));
    }
}
