using Vantry.Game;

namespace Vantry.Tests.app;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheWindowedDefaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out _)!;
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.DataPath);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--frames", "30", "--size", "720x1280", "--screenshot", "a.png", "--data", "/tmp/d" }, out _)!;
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataPath);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--screenshot")]
    [InlineData("--data")]
    [InlineData("--bogus")]
    public void BadArgumentsAreRefusedWithAReason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void HeadlessRunOfTheGameEndsCleanly()
    {
        var data = Path.Combine(Path.GetTempPath(), "vantry-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "10", "--data", data }));
            Assert.True(File.Exists(Path.Combine(data, "log.txt")));
        }
        finally
        {
            Engine.Diagnostics.Logger.CloseFile();
            Directory.Delete(data, true);
        }
    }
}
