/*
 * Covers the static text table behind translations: which language file is chosen, how its rows
 * are parsed, and how Get and GetFormat answer for good, missing and malformed entries. To load
 * through files, the language must be set before I18Mgr.Init, and Init must run before
 * GetLanguageMetaData, whose onParse then receives the bytes in ReadSync. The other tests hand
 * bytes straight to Parse, which replaces the earlier contents. Log captures are often opened
 * after Parse, because a successful parse writes an info line of its own.
 */
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Pelmar.Tests.Core;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.Data;

public class TDLanguageTableTests
{
    /// <summary>
    /// Encodes a table with two string columns, Id and Value; each row is a key followed by its
    /// text.
    /// </summary>
    private static byte[] Language(params string[][] rows) => Encoding.UTF8.GetBytes(TableText.Table(
        new[] { "string", "string" }, new[] { "Id", "Value" }, rows));

    /// <summary>
    /// Only the default and the French file are packed, so other languages must fall back unless a
    /// test adds a file.
    /// </summary>
    private static readonly Dictionary<string, string> s_Package = new()
    {
        ["assets/config/language.txt"] = TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, new[] { "Hello", "Hello" }),
        ["assets/config/language_fr.txt"] = TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, new[] { "Hello", "Bonjour" }),
    };

    /// <summary>
    /// 14 has a packed file. 15 has the prefix de but no file, and 99 has no prefix at all, so both
    /// read the default table.
    /// </summary>
    [Theory]
    [InlineData(14, "language_fr", "Bonjour")]
    [InlineData(15, "language", "Hello")]
    [InlineData(99, "language", "Hello")]
    public void The_file_of_the_chosen_language_is_read_when_it_exists_else_the_default_file(int language, string file, string hello)
    {
        using var package = new PackageHost(s_Package);
        Prefs.SetInt(I18Mgr.LAN_KEY, language);
        I18Mgr.S.Init();

        var meta = TDLanguageTable.GetLanguageMetaData();
        TableReadThreadWork.ReadSync(meta.onParse!, meta.tableName);

        Assert.Equal(file, meta.tableName);
        Assert.Equal(hello, TDLanguageTable.Get("Hello"));
    }

    [Fact]
    public void A_downloaded_language_file_in_the_persistent_folder_counts_too()
    {
        using var package = new PackageHost(s_Package);
        package.WriteResCopy("config/language_de.txt", TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, new[] { "Hello", "Hallo" }));
        // German has no packed file, so finding Hallo proves that the persistent folder is
        // searched when the file is chosen, and again when it is read.
        Prefs.SetInt(I18Mgr.LAN_KEY, 15);
        I18Mgr.S.Init();

        var meta = TDLanguageTable.GetLanguageMetaData();
        TableReadThreadWork.ReadSync(meta.onParse!, meta.tableName);

        Assert.Equal("Hallo", TDLanguageTable.Get("Hello"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("null")]
    [InlineData("Null")]
    [InlineData("NULL")]
    public void An_invalid_key_gives_the_empty_text_without_a_message(string? key)
    {
        // The table does hold a row named NULL, so an empty answer shows that the key is rejected
        // before any lookup.
        TDLanguageTable.Parse(Language(new[] { "NULL", "not reached" }));
        using var log = new LogCapture();

        Assert.Equal("", TDLanguageTable.Get(key));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_key_shows_itself_with_one_warning()
    {
        TDLanguageTable.Parse(Language(new[] { "Known", "text" }));
        using var log = new LogCapture();

        // The key itself is returned, which keeps a missing translation visible on screen instead
        // of leaving a blank.
        Assert.Equal("Unknown_Key", TDLanguageTable.Get("Unknown_Key"));
        Assert.Equal(new[] { ("Can't find key Unknown_Key in TDLanguage", LogKind.Warning) }, log.Lines);
    }

    [Fact]
    public void Texts_break_lines_at_backslash_n_and_the_first_of_a_repeated_key_stays()
    {
        using var log = new LogCapture();

        // The doubled backslash in C# source puts a backslash and the letter n into the file, and
        // parsing turns that pair into a line break. Other backslashes stay as they are.
        TDLanguageTable.Parse(Language(new[] { "Two", "first\\nsecond" }, new[] { "Two", "again" }, new[] { "Plain", "a\\b" }));

        Assert.Equal("first\nsecond", TDLanguageTable.Get("Two"));
        Assert.Equal("a\\b", TDLanguageTable.Get("Plain"));
        // Three rows give two entries, because the repeated key is logged and skipped without
        // stopping the parse.
        Assert.Equal(2, TDLanguageTable.count);
        Assert.Contains(("Invaild,  TDLanguageTable Id already exists Two", LogKind.Error), log.Lines);
        Assert.Contains(("Parse Success TDLanguage", LogKind.Info), log.Lines);
    }

    [Fact]
    public void The_columns_are_read_by_position_whatever_their_names()
    {
        TDLanguageTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string" }, new[] { "Key", "English" }, new[] { "Ok", "Fine" })));

        Assert.Equal("Fine", TDLanguageTable.Get("Ok"));
    }

    [Fact]
    public void A_one_column_file_maps_every_key_to_the_empty_text()
    {
        // With no second column to read, the rows are kept with an empty text rather than dropped.
        TDLanguageTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string" }, new[] { "Id" }, new[] { "A" }, new[] { "B" })));

        Assert.Equal(new[] { "A", "B" }, TDLanguageTable.dataList.Select(r => r.id));
        Assert.Equal("", TDLanguageTable.Get("A"));
        Assert.Equal("", TDLanguageTable.Get("B"));
    }

    [Fact]
    public void No_bytes_empty_the_table_without_a_message()
    {
        // Fills the table first, so the count of 0 proves that null clears old contents and does
        // not leave them in place.
        TDLanguageTable.Parse(Language(new[] { "A", "a" }));
        using var log = new LogCapture();

        TDLanguageTable.Parse(null);

        Assert.Equal(0, TDLanguageTable.count);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An absent key serves as its own format, so Score {0} becomes Score 7. In the padded case 7
    /// turns into 007 and is then right-aligned to five characters, while x is filled to four on
    /// the right. In the last case the doubled braces are literal text, so the huge number inside
    /// them must not be rejected as a width.
    /// </summary>
    public static TheoryData<string, object[], string> FormatCases => new()
    {
        { "Level", new object[] { 3 }, "Level 3" },
        { "Pair", new object[] { "a", 2 }, "a and 2" },
        { "Score {0}", new object[] { 7 }, "Score 7" },
        { "Empty", new object[] { 1 }, "" },
        { "Padded {0,5:D3}|{1,-4}|", new object[] { 7, "x" }, "Padded   007|x   |" },
        { "Braces {{0,999999}} {0}", new object[] { 1 }, "Braces {0,999999} 1" },
    };

    [Theory]
    [MemberData(nameof(FormatCases))]
    public void GetFormat_fills_the_placeholders_of_the_text_or_of_an_absent_key(string key, object[] args, string expected)
    {
        TDLanguageTable.Parse(Language(new[] { "Level", "Level {0}" }, new[] { "Pair", "{0} and {1}" }, new[] { "Empty", "" }));

        Assert.Equal(expected, TDLanguageTable.GetFormat(key, args));
    }

    /// <summary>
    /// Covers indexes beyond the arguments, stray braces and names instead of numbers, as well as
    /// huge widths and precisions. A width of 999999 is well formed, but would pad the text to
    /// nearly a million characters, so it is refused like the broken ones.
    /// </summary>
    [Theory]
    [InlineData("Too many {1}", 1)]
    [InlineData("Stray { brace", 1)]
    [InlineData("Not a number {x}", 1)]
    [InlineData("Needs {0} and {1}", 0)]
    [InlineData("Wide {0,999999}", 1)]
    [InlineData("Wide left {0,-999999:D2}", 1)]
    [InlineData("Precise {0:D999999999}", 1)]
    public void A_text_whose_placeholders_do_not_fit_is_shown_raw_and_logged(string text, int argCount)
    {
        TDLanguageTable.Parse(Language(new[] { "Bad", text }));
        using var log = new LogCapture();

        var shown = TDLanguageTable.GetFormat("Bad", Enumerable.Range(0, argCount).Cast<object>().ToArray());

        Assert.Equal(text, shown);
        // Exactly one error is allowed, and it must name both the key and the text so that the
        // faulty row can be found.
        var error = Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
        Assert.Contains("Bad", error.Message);
        Assert.Contains(text, error.Message);
    }

    [Fact]
    public void A_retranslation_refills_every_active_text_under_the_UI_root()
    {
        using var host = new HeadlessHost();
        TDLanguageTable.Parse(Language(new[] { "Title", "Old" }));
        var root = UIRootTemplate.Build();
        var label = new Engine.Core.GameObject("Title", typeof(Engine.UI.RectTransform));
        // The label has to hang below the UI root, since that is where the retranslation looks for
        // texts.
        label.Transform.SetParent(root.GetComponent<UIRoot>()!.panelRoot, false);
        var text = label.AddComponent<Engine.UI.Label>();
        var translation = label.AddComponent<AutoTranslation>();
        // Setting the key fills the label at once from the current table, which gives the old text
        // to be replaced.
        translation.SetKey("Title");
        Assert.Equal("Old", text.Text);

        TDLanguageTable.Parse(Language(new[] { "Title", "New" }));
        // Must come after the second Parse, because it fills the labels from whatever the table
        // holds at that moment.
        AutoTranslation.ReTranslationAll();

        Assert.Equal("New", text.Text);
    }
}
