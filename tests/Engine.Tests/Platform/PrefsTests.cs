/*
 * Runs the saved preferences through full save and load cycles on a real folder. Each NewHost call
 * stands for one run of the program: all hosts in a test share the data path, so a second host
 * reads what the first left on disk. Disposing a host is part of what is tested, since that is
 * when unsaved changes are written. Other tests damage the file or make the write fail, then check
 * the log, the files left behind and what the next run reads.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PrefsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each gets its own folder and
    /// cases can't see one another's files.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never wrote anything may have no folder, and deleting a missing one throws.
        if (Directory.Exists(m_Data))
            Directory.Delete(m_Data, true);
    }

    private HeadlessHost NewHost() => new(new HostOptions { DataPath = m_Data });

    [Fact]
    public void Values_survive_save_and_a_new_run()
    {
        using (NewHost())
        {
            Prefs.SetInt("lives", 3);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("name", "Zoë \"quoted\"");
            Assert.True(Prefs.Save());
        }
        using (NewHost())
        {
            Assert.Equal(3, Prefs.GetInt("lives"));
            Assert.Equal(0.25f, Prefs.GetFloat("volume"));
            Assert.Equal("Zoë \"quoted\"", Prefs.GetString("name"));
            // The temporary file beside the real one must be gone once a save has succeeded.
            Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
        }
    }

    [Fact]
    public void The_file_is_laid_out_as_the_framework_writer_lays_it_out()
    {
        // Picked for the edges of number and string writing: the smallest int, not-a-number,
        // negative zero, control characters, quotes, a lone surrogate, an empty key and an empty
        // value.
        var values = new List<(string Key, object Value)>
        {
            ("lives", 3), ("min", int.MinValue), ("zero", 0), ("volume", 0.25f), ("tiny", 1e-10f), ("nan", float.NaN), ("neg", -0f),
            ("name", "Zoë \"quoted\" <b>&</b> 'x' + `y` \\ /"), ("lines", "a\r\n\tb\u0001\u007F"), ("emoji 🎮", "\uD83C\uDFAE \uD83C alone"),
            ("", "empty key"), ("埋点", ""),
        };
        using (NewHost())
        {
            // Saving with nothing set still writes a file, holding an empty object.
            Assert.True(Prefs.Save());
            Assert.Equal("{}", File.ReadAllText(Prefs.FilePath));
            foreach (var (key, value) in values)
            {
                if (value is int i)
                    Prefs.SetInt(key, i);
                else if (value is float f)
                    Prefs.SetFloat(key, f);
                else
                    Prefs.SetString(key, (string)value);
            }
            Assert.True(Prefs.Save());
            var root = new JsonObject();
            foreach (var (key, value) in values)
            {
                // Floats are stored as text, so 0.25 becomes "0.25" under "v" with "f" under "t".
                // JSON numbers have no form for not-a-number.
                root[key] = value switch
                {
                    int i => new JsonObject { ["t"] = "i", ["v"] = i },
                    float f => new JsonObject { ["t"] = "f", ["v"] = f.ToString("R", CultureInfo.InvariantCulture) },
                    _ => new JsonObject { ["t"] = "s", ["v"] = (string)value },
                };
            }
            // Compares the whole text, so indentation, escaping and key order all count; a
            // JsonObject keeps its keys in the order they were added.
            Assert.Equal(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), File.ReadAllText(Prefs.FilePath));
        }
    }

    [Fact]
    public void Quit_saves_unsaved_changes()
    {
        // There is no call to Save here: disposing the host has to write the value.
        using (NewHost())
            Prefs.SetInt("k", 9);
        using (NewHost())
            Assert.Equal(9, Prefs.GetInt("k"));
    }

    private sealed class WritesOnDestroy : Behaviour
    {
        protected override void OnDestroy() => Prefs.SetInt("last", 4);
    }

    [Fact]
    public void A_value_set_while_the_run_is_torn_down_is_still_saved()
    {
        using (NewHost())
        {
            Prefs.SetInt("k", 1);
            // Values arrive at three points: during the run, from the quitting event and from
            // OnDestroy. The last save must come after all of them, or the next run would miss 2
            // or 4.
            Application.Quitting += () => Prefs.SetInt("late", 2);
            new GameObject("w").AddComponent<WritesOnDestroy>();
        }
        using (NewHost())
            Assert.Equal((1, 2, 4), (Prefs.GetInt("k"), Prefs.GetInt("late"), Prefs.GetInt("last")));
    }

    [Fact]
    public void Defaults_has_key_delete_and_type_mismatch()
    {
        using var host = NewHost();
        Assert.Equal(7, Prefs.GetInt("missing", 7));
        Assert.Equal("d", Prefs.GetString("missing", "d"));
        Prefs.SetString("s", "x");
        // A key that holds a string reads as missing through GetInt, so the default comes back
        // without a conversion or an exception.
        Assert.Equal(5, Prefs.GetInt("s", 5));
        Assert.True(Prefs.HasKey("s"));
        Prefs.DeleteKey("s");
        Assert.False(Prefs.HasKey("s"));
        Prefs.SetInt("a", 1);
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("a"));
    }

    /// <summary>
    /// In turn: text that isn't JSON, a root that isn't an object, an entry without a value, an
    /// unknown type tag, and a key given twice. The last must not settle on either value, so "k"
    /// reads as 0 there too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": {\"t\": \"i\"}}")]
    [InlineData("{\"k\": {\"t\": \"q\", \"v\": 1}}")]
    [InlineData("{\"k\": {\"t\": \"i\", \"v\": 1}, \"k\": {\"t\": \"i\", \"v\": 2}}")]
    public void Damaged_file_is_reported_and_set_aside_never_lost(string content)
    {
        Directory.CreateDirectory(m_Data);
        var path = Path.Combine(m_Data, Prefs.FILE_NAME);
        File.WriteAllText(path, content);
        // Listening starts before the host exists so that an error logged while it loads isn't
        // missed.
        using var log = new LogCapture();
        using (NewHost())
        {
            Assert.Equal(0, Prefs.GetInt("k"));
            Assert.True(log.Has(LogKind.Error, "damaged"));
            Prefs.SetInt("fresh", 1);
        }
        // The damaged text must survive unchanged under its own name, while the main path is free
        // for the new value saved on quit.
        Assert.Equal(content, File.ReadAllText(path + ".damaged"));
        using (NewHost())
            Assert.Equal(1, Prefs.GetInt("fresh"));
    }

    [Fact]
    public void Floats_are_written_with_the_invariant_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", so a save or load that followed the current culture would
        // show up here.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using (NewHost())
            {
                Prefs.SetFloat("f", 1.5f);
                Prefs.Save();
                Assert.Contains("1.5", File.ReadAllText(Prefs.FilePath));
            }
            using (NewHost())
                Assert.Equal(1.5f, Prefs.GetFloat("f"));
        }
        finally
        {
            // Put back even when an assert fails, so that later tests on this thread don't run
            // under German formatting.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    // A full disk or the file-size limit: the runtime reports the write as a length error.
    [Theory]
    [InlineData(typeof(ArgumentOutOfRangeException))]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    public void A_failed_write_is_logged_and_keeps_the_old_file(Type error)
    {
        using (NewHost())
        {
            Prefs.SetInt("k", 1);
            Assert.True(Prefs.Save());
        }
        using var log = new LogCapture();
        using (NewHost())
        {
            Prefs.SetInt("k", 2);
            // Leaves half a file behind before throwing, so the test can tell whether a partial
            // write reaches the real file. Types listed above need a constructor without
            // parameters, because Activator creates them from the type alone.
            Prefs.FileWriter = (path, _) =>
            {
                File.WriteAllText(path, "{ half");
                throw (Exception)Activator.CreateInstance(error)!;
            };
            Assert.False(Prefs.Save());
            Assert.True(log.Has(LogKind.Error, "couldn't be saved"));
            Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
        }
        // Reading 1 shows that neither the failed save nor the quit after it replaced the good
        // file.
        using (NewHost())
            Assert.Equal(1, Prefs.GetInt("k"));
    }
}
