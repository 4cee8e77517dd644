/*
 * Pins down the key-value store behind DataRecord.S: the text it writes under one preference key,
 * how such text is parsed back, and what absent keys return. Each test opens a HeadlessHost first,
 * because the store and the preferences are reached through static members. Tests of writing go
 * through DataRecord.S and compare the raw preference text from Stored. Tests of reading plant a
 * text with Load, which builds a separate DataRecord_Default and runs Init on it. The last test
 * covers the refresh timer instead, moved on by running the host.
 */
using Engine.Hosting;
using Engine.Platform;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Data;

public class DataRecordTests
{
    private static string Stored() => Prefs.GetString(DataRecord_Default.PREFS_KEY, "<none>");

    /// <summary>
    /// Plants the text before Init so that the new record finds it. The record is separate from
    /// DataRecord.S, so what it returns can't come from cells that an earlier write left in memory.
    /// </summary>
    private static DataRecord_Default Load(string text)
    {
        Prefs.SetString(DataRecord_Default.PREFS_KEY, text);
        var record = new DataRecord_Default();
        record.Init();
        return record;
    }

    [Fact]
    public void Guide_progress_is_stored_in_the_plain_text_form_in_the_order_of_first_write()
    {
        using var host = new HeadlessHost();
        var record = DataRecord.S;

        record.SetBool("guide_3", true);
        record.SetInt("guidekey_3", 12);
        // Writing guide_3 again changes its value in place: the cell stays ahead of guidekey_3 and
        // its text goes from 1 to 0.
        record.SetBool("guide_3", false);
        record.SetString("name", "x");
        record.Save();

        Assert.Equal("|guide_3:0|guidekey_3:12|name:x", Stored());
    }

    /// <summary>
    /// Empty segments between bars make no cell, and a repeated key makes one: "|a:1|b:2|a:3" gives
    /// a and b, so 2.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("|a:b:c", 1)]
    [InlineData("||x:1|", 1)]
    [InlineData("|a:1|b:2|a:3", 2)]
    [InlineData("|nocolon", 1)]
    public void Stored_texts_load_into_their_cells(string text, int cells)
    {
        using var host = new HeadlessHost();
        var record = Load(text);

        // A key with an empty value, such as nocolon, still counts, because GetString then returns
        // "" and not the default.
        var keys = new[] { "a", "x", "b", "nocolon" }.Count(k => record.GetString(k, "<absent>") != "<absent>");
        Assert.Equal(cells, keys);
    }

    /// <summary>
    /// The value is all the text after the first colon, the last of repeated keys wins, and a
    /// segment without a colon is a key with an empty value.
    /// </summary>
    [Theory]
    [InlineData("|a:b:c", "a", "b:c")]
    [InlineData("||x:1|", "x", "1")]
    [InlineData("|a:1|b:2|a:3", "a", "3")]
    [InlineData("|nocolon", "nocolon", "")]
    public void A_stored_value_reads_back_as_its_text(string text, string key, string value)
    {
        using var host = new HeadlessHost();
        Assert.Equal(value, Load(text).GetString(key, "<absent>"));
    }

    [Fact]
    public void An_absent_or_empty_preference_is_an_empty_store_and_saving_it_writes_nothing()
    {
        using var host = new HeadlessHost();
        var record = DataRecord.S;
        // With no cell set, Save must leave the preference absent, not store an empty text.
        record.Save();

        Assert.Equal("<none>", Stored());
        Assert.Equal(7, record.GetInt("missing", 7));
        Assert.True(record.GetBool("missing", true));
        Assert.Equal("d", record.GetString("missing", "d"));
        Assert.Equal(1.5f, record.GetFloat("missing", 1.5f));
    }

    [Theory]
    [InlineData("|k:true", false)]
    [InlineData("|k:1", true)]
    [InlineData("|k:0", false)]
    public void Only_the_text_1_reads_as_true(string text, bool expected)
    {
        using var host = new HeadlessHost();
        // The default is the opposite of the expected value, so a pass proves that the cell's text
        // was read and the default was not used.
        Assert.Equal(expected, Load(text).GetBool("k", !expected));
    }

    /// <summary>
    /// 99999999999 is above int.MaxValue (2147483647) and reads as 0, like text that is no number.
    /// </summary>
    [Theory]
    [InlineData("|k:", 0)]
    [InlineData("|k:-42", -42)]
    [InlineData("|k:abc", 0)]
    [InlineData("|k:99999999999", 0)]
    public void Int_cells_read_their_decimal_text_and_zero_otherwise(string text, int expected)
    {
        using var host = new HeadlessHost();
        // The default 5 is none of the expected values: a key that is present but unreadable gives
        // 0, and the default is only for absent keys.
        Assert.Equal(expected, Load(text).GetInt("k", 5));
    }

    [Fact]
    public void AddInt_counts_an_absent_key_as_zero()
    {
        using var host = new HeadlessHost();
        var record = DataRecord.S;

        record.AddInt("n", 5);
        record.Save();
        Assert.Equal("|n:5", Stored());
        // 5 + (-7) = -2, so the second call adds to the held value.
        record.AddInt("n", -7);
        record.Save();

        Assert.Equal("|n:-2", Stored());
    }

    [Fact]
    public void Setting_the_same_value_again_still_saves()
    {
        using var host = new HeadlessHost();
        var record = DataRecord.S;
        record.SetInt("n", 1);
        record.Save();
        // Changes the preference behind the store's back. If setting an equal value did not count
        // as a change, Save would skip and this text would remain.
        Prefs.SetString(DataRecord_Default.PREFS_KEY, "changed elsewhere");

        record.SetInt("n", 1);
        record.Save();

        Assert.Equal("|n:1", Stored());
    }

    [Fact]
    public void Reset_and_save_store_the_empty_text()
    {
        using var host = new HeadlessHost();
        var record = DataRecord.S;
        record.SetInt("n", 1);
        record.Save();

        // Emptying a store that held cells counts as a change, so Save writes "" here, unlike the
        // store that was never written to.
        record.Reset();
        record.Save();

        Assert.Equal("", Stored());
        Assert.Equal(3, record.GetInt("n", 3));
    }

    [Fact]
    public void Save_writes_the_preference_file_at_once()
    {
        using var host = new HeadlessHost();
        DataRecord.S.SetString("k", "v");
        DataRecord.S.Save();

        // Read while the host is still running, so the text can't have reached the disk only
        // through the host's disposal.
        Assert.Contains("|k:v", File.ReadAllText(Prefs.FilePath));
    }

    /// <summary>
    /// The cases put the separators | and : and the backslash at the start, middle and end of keys
    /// and values. The last value looks like a stored text itself and must not turn into guide_1
    /// and guidekey_1 cells.
    /// </summary>
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("a|b", "c|d")]
    [InlineData("a:b", "c:d")]
    [InlineData("|:|", ":|:")]
    [InlineData(@"back\slash", @"ends\")]
    [InlineData(@"\c\p\\", @"::;:|")]
    [InlineData("k", "")]
    [InlineData("", "empty key")]
    [InlineData("k", "|guide_1:1|guidekey_1:99")]
    public void Hostile_keys_and_values_round_trip_without_touching_other_cells(string key, string value)
    {
        using var host = new HeadlessHost();
        var record = DataRecord.S;
        // The cells before and after the tested one show whether a separator in it leaks into its
        // neighbours.
        record.SetInt("before", 1);
        record.SetString(key, value);
        record.SetBool("after", true);
        record.Save();

        var reloaded = Load(Stored());

        Assert.Equal(value, reloaded.GetString(key, "<absent>"));
        Assert.Equal(1, reloaded.GetInt("before", 0));
        Assert.True(reloaded.GetBool("after", false));
        Assert.Equal("<absent>", reloaded.GetString("guide_1", "<absent>"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Floats_are_written_and_read_the_same_in_every_culture(string culture)
    {
        using var host = new HeadlessHost();
        // German and French write a decimal comma, so formatting by the current culture would
        // store 1,25.
        using (new CultureScope(culture))
        {
            DataRecord.S.SetFloat("f", 1.25f);
            DataRecord.S.Save();
        }
        Assert.Equal("|f:1.25", Stored());
        // In de-DE the point is the group separator, so a culture-bound parse of 1.25 would give
        // 125.
        using (new CultureScope("de-DE"))
            Assert.Equal(1.25f, Load(Stored()).GetFloat("f", 0f));
    }

    [Fact]
    public void SetInstance_replaces_the_store_and_null_keeps_it()
    {
        using var host = new HeadlessHost();
        var own = new DataRecord_Default();

        DataRecord.SetInstance(own);
        // Passing null must leave the instance set just before in place.
        DataRecord.SetInstance(null);

        Assert.Same(own, DataRecord.S);
    }

    [Fact]
    public void A_refresh_recorder_is_due_at_first_and_again_after_its_interval()
    {
        using var host = new HeadlessHost();
        var recorder = new DataRefreshTimeRecorder(1f);
        Assert.True(recorder.needRefresh);

        recorder.RecordRefreshTime();
        Assert.False(recorder.needRefresh);
        host.RunSeconds(1.1f);
        Assert.True(recorder.needRefresh);
        recorder.RecordRefreshTime();
        // Recording has just made the recorder not due, so only Reset can make it due again here.
        recorder.Reset();
        Assert.True(recorder.needRefresh);
    }
}
