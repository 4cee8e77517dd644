/*
 * Checks ResourcePath.TryNormalize by table. Accepted paths come back with forward slashes,
 * trimmed segments, no empty segments and no leading Resources folder in either case; refused ones
 * return false with an error text.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public class ResourcePathTests
{
    [Theory]
    [InlineData("UI/Panels/Shop", "UI/Panels/Shop")]
    [InlineData(" Resources/Config/SDKConfig ", "Config/SDKConfig")]
    [InlineData("resources\\UI\\\\Panels/ Shop /", "UI/Panels/Shop")]
    [InlineData("Sound/explosion 1.wav", "Sound/explosion 1.wav")]
    [InlineData("Fonts/Über-Schrift", "Fonts/Über-Schrift")]
    public void Normal_paths_keep_their_segments(string path, string expected)
    {
        Assert.True(ResourcePath.TryNormalize(path, out var normalized, out var error), error);
        Assert.Equal(expected, normalized);
    }

    [Theory]
    [InlineData("UI/*")]
    [InlineData("UI/Shop?")]
    [InlineData("C:Config")]
    [InlineData("UI/\"Shop\"")]
    [InlineData("UI/<Shop>")]
    [InlineData("UI/a|b")]
    [InlineData("UI/a\0b")]
    [InlineData("UI/a\u0007b")]
    [InlineData("UI/a\u007Fb")]
    [InlineData("UI/a\u0085b")]
    public void A_refused_or_control_character_fails(string path)
    {
        Assert.False(ResourcePath.TryNormalize(path, out _, out var error));
        // Ties the failure to the character check rather than to another rule that might also
        // reject the path.
        Assert.Contains("character", error);
    }

    /// <summary>
    /// A leading slash is refused, though doubled and trailing ones are dropped. "Resources/" fails
    /// because nothing is left once that folder is removed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/UI/Shop")]
    [InlineData("UI/../Shop")]
    [InlineData("./UI")]
    [InlineData("Resources/")]
    public void Empty_rooted_and_climbing_paths_fail(string path)
    {
        Assert.False(ResourcePath.TryNormalize(path, out var normalized, out var error));
        Assert.Equal("", normalized);
        Assert.NotEqual("", error);
    }
}
