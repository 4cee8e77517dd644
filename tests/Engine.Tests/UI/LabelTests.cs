/*
 * Checks how Label measures, wraps, cuts, colours and aligns text, and how Font reacts to data it
 * cannot use. The layout tests take their label from Make, which fixes the built-in font at size
 * 10, so that sizes come out as exact numbers: 6 units across for a Latin character and 12 units
 * down for a line. A UITestKit is opened before anything is built, and the results are then read
 * straight from the label without running a frame.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LabelTests
{
    private static Label Make(UITestKit kit, string text, Vector2 size, int fontSize = 10)
    {
        var canvas = UITestKit.Canvas();
        var label = UITestKit.Add<Label>("label", canvas, size);
        label.Font = Font.Builtin;
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The 17 characters of the second row give 17 * 6 = 102, and the three-line text is as wide as
    /// its last line, 3 * 6 = 18. The 1000-unit rectangle keeps wrapping out of the result.
    /// </summary>
    [Theory]
    [InlineData("hello", 30f, 1)]
    [InlineData("hello world again", 102f, 1)]
    [InlineData("a\nbb\nccc", 18f, 3)]
    public void Preferred_width_is_the_longest_unwrapped_line(string text, float width, int lines)
    {
        using var kit = new UITestKit();
        var label = Make(kit, text, new Vector2(1000, 1000));
        Assert.Equal(width, label.PreferredWidth, 3);
        Assert.Equal(lines, label.LineCount);
        Assert.Equal(lines * 12f, label.PreferredHeight, 3);
    }

    /// <summary>
    /// At 50 units eight characters fit (48), so "one two" stays together while "three four" would
    /// need 60 and splits, which makes three lines. The word without spaces breaks inside itself at
    /// 30 units, as 5, 5 and 2 characters.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 50f, 3)]
    [InlineData("abcdefghijkl", 30f, 3)]
    [InlineData("一二三四五六", 18f, 3)]
    public void Long_lines_wrap_at_spaces_or_anywhere_in_cjk_and_long_words(string text, float width, int lines)
    {
        using var kit = new UITestKit();
        var label = Make(kit, text, new Vector2(width, 1000));
        Assert.Equal(lines, label.LineCount);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_cut_unless_overflow_is_allowed()
    {
        using var kit = new UITestKit();
        // Two lines take 24 of the 25 units; a third would need 36 and is dropped from LineCount.
        var label = Make(kit, "a\nb\nc\nd", new Vector2(100, 25));
        Assert.Equal(2, label.LineCount);
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, label.LineCount);
    }

    [Fact]
    public void Colour_tags_colour_their_part_and_are_not_drawn()
    {
        using var kit = new UITestKit();
        var label = Make(kit, "a<color=#ff0000>bc</color>d<b>e</b>", new Vector2(200, 20));
        label.Color = Color.White;
        var mesh = label.GetMesh();
        // Five characters remain visible once the tags are taken out, at six vertices each, so
        // index i * 6 below is the first vertex of character i.
        Assert.Equal(5 * 6, mesh.Count);
        var colours = Enumerable.Range(0, 5).Select(i => mesh[i * 6].Color).ToArray();
        Assert.Equal(new[] { Color.White, Color.Red, Color.Red, Color.White, Color.White }.Select(c => c.ToColor32()), colours);
        Assert.Equal(30f, label.PreferredWidth, 3);

        label.SupportRichText = false;
        // Read as plain text, the tags count too: 35 characters * 6 = 210 units.
        Assert.True(label.PreferredWidth > 100f);
    }

    /// <summary>
    /// The text is 18 units wide in a rectangle running from -100 to 100, so it starts at -100, at
    /// -18 / 2 = -9, or at 100 - 18 = 82.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f)]
    [InlineData(TextAnchor.MiddleCenter, -9f)]
    [InlineData(TextAnchor.LowerRight, 82f)]
    public void Alignment_places_the_text_in_its_rectangle(TextAnchor anchor, float firstX)
    {
        using var kit = new UITestKit();
        var label = Make(kit, "abc", new Vector2(200, 100));
        label.Alignment = anchor;
        var mesh = label.GetMesh();
        // The built-in box glyph starts 0.07 em (0.7 units at size 10) after the pen.
        Assert.Equal(firstX + 0.7f, mesh.Min(v => v.Position.X), 0);
    }

    [Fact]
    public void A_system_font_measures_real_glyphs_and_survives_cjk_and_odd_text()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var label = UITestKit.Add<Label>("label", canvas, new Vector2(300, 100));
        label.FontSize = 20;
        label.Text = "iiii";
        var narrow = label.PreferredWidth;
        label.Text = "WWWW";
        // Where the default font turns out to be the built-in one, the width comparison is
        // skipped, since "iiii" and "WWWW" measure the same there.
        Assert.True(label.Font.IsBuiltin || label.PreferredWidth > narrow * 1.5f);
        // Holds a surrogate pair, a lone high surrogate, and colour tags with an unusable value or
        // no closing tag; measuring and meshing must get through them without throwing.
        label.Text = "中文 テスト 한국어 \uD83D\uDE00 \uD800 <color=nope>x</color> <color=#12>";
        Assert.True(label.PreferredWidth > 0f);
        Assert.NotEmpty(label.GetMesh());
    }

    [Fact]
    public void Font_files_that_are_not_fonts_give_null_not_an_exception()
    {
        using var kit = new UITestKit();
        var path = Path.Combine(Path.GetTempPath(), "not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        // Sixty-four zero bytes make a file that exists and can be read but holds no font, unlike
        // the missing path and the 3-byte array tried below.
        File.WriteAllBytes(path, new byte[64]);
        try
        {
            Assert.Null(Font.FromFile(path));
            Assert.Null(Font.FromFile(path + ".missing"));
            Assert.Null(Font.FromBytes(new byte[3], "tiny"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
