/*
 * Covers RegexHelper, which replaces markers in angle brackets with the results of registered
 * callbacks, and LogHelper.LogArray. Each test builds its own helper, so registrations do not
 * carry over, and LogCapture collects the written lines for comparison.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class RegexHelperTests
{
    [Fact]
    public void Each_match_calls_its_callback_once_and_the_first_result_replaces_every_copy()
    {
        var helper = new RegexHelper();
        var calls = 0;
        // The counter makes the two calls differ. The first result, Ann, replaces both copies, so
        // the second call still happens but its Bob finds nothing left to replace.
        helper.RegisterKeyProcess("<name>", () => ++calls == 1 ? "Ann" : "Bob");

        Assert.Equal("Hi Ann, Ann!", helper.ProcessString("Hi <name>, <name>!"));
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData("Hi <name>!")]
    [InlineData("no markers")]
    [InlineData("")]
    public void Without_callbacks_the_text_stays(string text)
    {
        Assert.Equal(text, new RegexHelper().ProcessString(text));
    }

    [Fact]
    public void Markers_end_at_the_nearest_bracket_and_unknown_ones_stay()
    {
        var helper = new RegexHelper();
        helper.RegisterKeyProcess("<b>", () => "B");

        // The match is <b>, not <a<b>, so the stray opening text <a stays in front of the B.
        Assert.Equal("<aB and <c>", helper.ProcessString("<a<b> and <c>"));
        Assert.Null(helper.ProcessString(null));
    }

    [Fact]
    public void A_second_registration_keeps_the_first_callback_and_warns()
    {
        var helper = new RegexHelper();
        helper.RegisterKeyProcess("<k>", () => "first");
        using var log = new LogCapture();

        helper.RegisterKeyProcess("<k>", () => "second");

        Assert.Equal("first", helper.Key2Value("<k>"));
        Assert.Equal(new[] { ("Already Register Key Process:<k>", LogKind.Warning) }, log.Lines);
        helper.UnRegisterKeyProcess("<k>");
        // With no callback left, the key itself comes back, which also shows that the second
        // registration was not kept in reserve.
        Assert.Equal("<k>", helper.Key2Value("<k>"));
    }

    [Fact]
    public void Log_array_writes_each_line_as_it_stands()
    {
        using var log = new LogCapture();

        // The braces must survive, so the lines may not be treated as format strings.
        LogHelper.LogArray(new[] { "one", "{0} stays" });
        LogHelper.LogArray(null);

        Assert.Equal(new[] { ("one", LogKind.Info), ("{0} stays", LogKind.Info) }, log.Lines);
    }
}
