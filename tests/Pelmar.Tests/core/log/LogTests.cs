/*
 * Tests the Log operations for info, warning, error and exception: which level lets them through,
 * which channel they reach and how their text is built. Tests read the output through LogCapture,
 * and Write turns the operation name of a table row into the matching call. Message text passes
 * through string formatting unless the object form is used.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class LogTests
{
    /// <summary>
    /// A level admits its own operation and the more severe ones, with exceptions above errors.
    /// Warning therefore drops only info, Exception drops even errors, None drops all four, and
    /// Normal and Max let info through.
    /// </summary>
    public static TheoryData<LogLevel, string, bool> LevelCases => new()
    {
        { LogLevel.Warning, "i", false },
        { LogLevel.Warning, "w", true },
        { LogLevel.Warning, "e", true },
        { LogLevel.Warning, "exception", true },
        { LogLevel.None, "i", false },
        { LogLevel.None, "w", false },
        { LogLevel.None, "e", false },
        { LogLevel.None, "exception", false },
        { LogLevel.Exception, "e", false },
        { LogLevel.Exception, "exception", true },
        { LogLevel.Error, "w", false },
        { LogLevel.Error, "e", true },
        { LogLevel.Normal, "i", true },
        { LogLevel.Max, "i", true },
        { LogLevel.Max, "exception", true },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Level_filters_each_operation(LogLevel level, string operation, bool written)
    {
        using var scope = new LogLevelScope(level);
        using var log = new LogCapture();

        Write(operation);

        Assert.Equal(written ? 1 : 0, log.Lines.Count);
    }

    /// <summary>
    /// No level is set here, so the test relies on the level in force admitting info.
    /// </summary>
    [Theory]
    [InlineData("i", LogKind.Info)]
    [InlineData("w", LogKind.Warning)]
    [InlineData("e", LogKind.Error)]
    [InlineData("exception", LogKind.Exception)]
    public void Each_operation_writes_to_its_engine_channel(string operation, LogKind kind)
    {
        using var log = new LogCapture();

        Write(operation);

        Assert.Equal(kind, Assert.Single(log.Lines).Kind);
    }

    [Fact]
    public void Formatted_message_fills_placeholders()
    {
        using var log = new LogCapture();

        Log.i("Init[{0}]", "ApplicationMgr");
        Log.w("{0}+{1}", 1, 2);

        Assert.Equal(new[] { "Init[ApplicationMgr]", "1+2" }, log.Messages);
    }

    [Fact]
    public void Message_without_arguments_is_still_a_format_string()
    {
        using var log = new LogCapture();

        // Even with no arguments the doubled braces collapse to single ones, so literal braces in
        // a message have to be doubled.
        Log.i("a {{b}}");

        Assert.Equal("a {b}", Assert.Single(log.Messages));
    }

    [Fact]
    public void Object_form_writes_the_text_without_formatting()
    {
        using var log = new LogCapture();

        // The cast selects the object overload. Without it the string overload would treat {0} as
        // a placeholder.
        Log.i((object)"Init[{0}]");

        Assert.Equal("Init[{0}]", Assert.Single(log.Messages));
    }

    /// <summary>
    /// The first row is well formed but asks for a second argument that is not given; the other two
    /// have unbalanced braces. Logging must not throw in these cases, so the raw message is written
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("value {1}")]
    [InlineData("stray { brace")]
    [InlineData("closing } only")]
    public void Invalid_format_string_is_logged_as_it_stands(string message)
    {
        using var log = new LogCapture();

        Log.e(message, "only one");
        Log.w(message);

        Assert.Equal(new[] { message, message }, log.Messages);
    }

    private static void Write(string operation)
    {
        switch (operation)
        {
            case "i":
                Log.i("info");
                break;
            case "w":
                Log.w("warning");
                break;
            case "e":
                Log.e("error");
                break;
            default:
                // Passing an exception object picks another overload than the text call above, and
                // that one writes to the exception channel. An unknown operation name would also
                // end up here.
                Log.e(new InvalidOperationException("boom"));
                break;
        }
    }
}
