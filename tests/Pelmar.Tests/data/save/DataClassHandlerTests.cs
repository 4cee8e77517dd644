/*
 * Runs DataClassHandler<SaveProbe> against real files: loading, saving on change, replacing with a
 * backup, setting damaged files aside and automatic saving. The constructor starts a host on a
 * temporary folder and Dispose removes both. The handler is used through static members and keeps
 * its record across Load calls, so tests that need a new run call Restart. Tests plant content
 * with WriteSaved or raw text, act through the handler, then check the disk with FileText or
 * Deciphered.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Hosting;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Data;

public class DataClassHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each its own folder and no
    /// saved file carries over.
    /// </summary>
    private readonly string m_DataFolder = Path.Combine(Path.GetTempPath(), "pelmar-save-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so the cipher settings are in place when
    /// the host starts.
    /// </summary>
    private readonly TestSettings m_Settings = TestSettings.WithCipher();
    private HeadlessHost m_Host;

    public DataClassHandlerTests()
    {
        SaveProbe.ResetCounters();
        m_Host = new HeadlessHost(new HostOptions { DataPath = m_DataFolder });
    }

    public void Dispose()
    {
        // The hook is static: left set, it would make saves in later tests throw.
        SerializeHelper.s_BeforeReplace = null;
        m_Settings.Dispose();
        m_Host.Dispose();
        Directory.Delete(m_DataFolder, true);
    }

    /// <summary>Ends the run and starts the next one on the same data folder, as a restart of the app would.</summary>
    private void Restart()
    {
        m_Host.Dispose();
        // This also clears the shared dirty flag, but not s_BeforeReplace, so a test that set the
        // hook has to clear it itself.
        SaveProbe.ResetCounters();
        m_Host = new HeadlessHost(new HostOptions { DataPath = m_DataFolder });
    }

    /// <summary>
    /// Asks the handler each time instead of keeping the path, because the first access fixes it
    /// and some tests must set a key or flag before that.
    /// </summary>
    private static string FilePathOfProbe => DataClassHandler<SaveProbe>.dataFilePath;

    private static string FileText() => File.ReadAllText(FilePathOfProbe);

    /// <summary>
    /// Throws unless the file holds Base64 that deciphers to JSON, so each use also proves the
    /// format on disk.
    /// </summary>
    private static JsonNode Deciphered(string path) =>
        JsonNode.Parse(EncryptUtil.UnAesStr(File.ReadAllText(path), TestSettings.KEY_TEXT, TestSettings.IV_TEXT))!;

    /// <summary>
    /// Goes round the handler, leaving its record and dirty flag untouched. File.WriteAllText makes
    /// no folders, so the cache folder must already exist.
    /// </summary>
    private static void WriteSaved(string path, string json) =>
        File.WriteAllText(path, EncryptUtil.AesStr(json, TestSettings.KEY_TEXT, TestSettings.IV_TEXT));

    [Fact]
    public void The_file_lies_in_the_cache_folder_named_by_the_hash_of_the_type_name()
    {
        Assert.Equal(FilePath.persistentDataPath + "/cache/" + StableStringHash.Of(typeof(SaveProbe).FullName!), FilePathOfProbe);
        // Fixes the hash of a known name as a literal number: if the hash changed, files saved by
        // earlier runs would no longer be found.
        Assert.Equal(FilePath.persistentDataPath + "/cache/1178352740", DataClassHandler<SaveProbe>.persistentDataPath4Recorder + StableStringHash.Of("GameData"));
        Assert.True(Directory.Exists(DataClassHandler<SaveProbe>.persistentDataPath4Recorder));
    }

    [Fact]
    public void A_file_name_key_counts_only_before_the_path_is_first_worked_out()
    {
        DataClassHandler<SaveProbe>.SetFileNameKey("_slot2");
        var path = FilePathOfProbe;
        // Comes too late: reading the path above has already fixed it with _slot2.
        DataClassHandler<SaveProbe>.SetFileNameKey("_slot3");

        Assert.EndsWith("_slot2", path);
        Assert.Equal(path, FilePathOfProbe);
        // The path worked out from the type alone leaves the file name key out.
        Assert.False(DataClassHandler<SaveProbe>.GetDataFilePathByType(typeof(SaveProbe)).EndsWith("_slot2"));
    }

    [Fact]
    public void Without_a_file_a_fresh_record_is_made_and_the_first_save_writes_it_in_the_cipher_format()
    {
        _ = new SaveProbeHandler();

        var data = DataClassHandler<SaveProbe>.data!;
        Assert.Equal((1, "new", 1, 1), (data.level, data.playerName, SaveProbe.s_InitCalls, SaveProbe.s_LoadFinishCalls));
        // A fresh record starts dirty, which is why the unforced Save below writes it although
        // nothing was set.
        Assert.True(data.GetIsDataDirty());
        Assert.False(File.Exists(FilePathOfProbe));

        DataClassHandler<SaveProbe>.Save(false);

        var text = FileText();
        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
        var json = Deciphered(FilePathOfProbe);
        Assert.Equal(1, (int)json["level"]!);
        Assert.Equal("new", (string)json["playerName"]!);
        // The dirty recorder is bookkeeping of the running program and must stay out of the saved
        // JSON.
        Assert.Null(json["m_Recorder"]);
        Assert.False(data.GetIsDataDirty());
    }

    [Fact]
    public void A_file_made_from_the_shipped_cipher_texts_loads()
    {
        Directory.CreateDirectory(DataClassHandler<SaveProbe>.persistentDataPath4Recorder);
        // Deciphers to level 7 and name Ada. A fixed text, not one made by AesStr here, also
        // catches a change that alters both directions of the cipher alike.
        File.WriteAllText(FilePathOfProbe, "0/QlI81TyutYMnu/S3sZ5wy8doFvw71NKdp7S4MNrZo=");

        DataClassHandler<SaveProbe>.Load();

        var data = DataClassHandler<SaveProbe>.data!;
        // Zero InitWithEmptyData calls show that the record came from the file and was not made
        // fresh.
        Assert.Equal((7, "Ada", 0), (data.level, data.playerName, SaveProbe.s_InitCalls));
        Assert.False(data.GetIsDataDirty());
    }

    [Fact]
    public void Save_writes_only_what_changed_unless_forced()
    {
        DataClassHandler<SaveProbe>.Load();
        DataClassHandler<SaveProbe>.Save(false);
        // The marker survives only as long as Save does not touch the file.
        File.WriteAllText(FilePathOfProbe, "marker");

        DataClassHandler<SaveProbe>.Save(false);
        Assert.Equal("marker", FileText());

        DataClassHandler<SaveProbe>.Save(true);
        Assert.Equal(1, (int)Deciphered(FilePathOfProbe)["level"]!);

        // SetLevel raises the dirty flag; assigning level directly would not, and the unforced
        // Save would skip.
        DataClassHandler<SaveProbe>.data!.SetLevel(9);
        DataClassHandler<SaveProbe>.Save(false);
        Assert.Equal(9, (int)Deciphered(FilePathOfProbe)["level"]!);
    }

    [Fact]
    public void A_second_load_keeps_the_held_record()
    {
        DataClassHandler<SaveProbe>.Load();
        var first = DataClassHandler<SaveProbe>.data;
        // Puts a different record on disk, so a Load that read the file again would replace the
        // held one.
        WriteSaved(FilePathOfProbe, "{\"level\":42}");

        DataClassHandler<SaveProbe>.Load();

        Assert.Same(first, DataClassHandler<SaveProbe>.data);
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_old_file_and_the_record_still_dirty()
    {
        DataClassHandler<SaveProbe>.Load();
        DataClassHandler<SaveProbe>.data!.SetLevel(3);
        DataClassHandler<SaveProbe>.Save(false);
        var before = FileText();
        DataClassHandler<SaveProbe>.data!.SetLevel(4);
        // Throws at the point before the new file takes the old one's place. The handler must
        // catch it, or the Save call below would fail the test.
        SerializeHelper.s_BeforeReplace = _ => throw new IOException("power lost");

        DataClassHandler<SaveProbe>.Save(false);

        Assert.Equal(before, FileText());
        // The flag must outlive the failed save, or the unforced retry would skip and level 4
        // would be lost.
        Assert.True(DataClassHandler<SaveProbe>.data!.GetIsDataDirty());
        SerializeHelper.s_BeforeReplace = null;
        DataClassHandler<SaveProbe>.Save(false);
        Assert.Equal(4, (int)Deciphered(FilePathOfProbe)["level"]!);
        // The successful replace keeps the previous file as .bak, so the backup is one save
        // behind: 3 against 4.
        Assert.Equal(3, (int)Deciphered(FilePathOfProbe + ".bak")["level"]!);
    }

    [Fact]
    public void After_a_crash_the_next_run_loads_the_old_file()
    {
        DataClassHandler<SaveProbe>.Load();
        DataClassHandler<SaveProbe>.data!.SetLevel(3);
        DataClassHandler<SaveProbe>.Save(false);
        DataClassHandler<SaveProbe>.data!.SetLevel(4);
        SerializeHelper.s_BeforeReplace = _ => throw new IOException("power lost");
        DataClassHandler<SaveProbe>.Save(false);

        Restart();
        SerializeHelper.s_BeforeReplace = null;
        DataClassHandler<SaveProbe>.Load();

        // Level 4 was only in memory and is gone after the restart. Zero init calls, counted since
        // Restart, show that 3 was read from the file.
        Assert.Equal((3, 0), (DataClassHandler<SaveProbe>.data!.level, SaveProbe.s_InitCalls));
    }

    /// <summary>
    /// Each case gets one stage further before failing: Base64 decoding, deciphering, JSON parsing,
    /// and conversion to the record's fields.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not Base64", "this is not base64!" },
        { "written with other cipher texts", EncryptUtil.AesStr("{\"level\":5}", "someotherkey", "someotheriv") },
        { "not JSON inside", EncryptUtil.AesStr("{level", TestSettings.KEY_TEXT, TestSettings.IV_TEXT) },
        { "JSON of the wrong shape", EncryptUtil.AesStr("{\"level\":\"high\"}", TestSettings.KEY_TEXT, TestSettings.IV_TEXT) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_and_set_aside_and_the_fresh_record_does_not_overwrite_it(string what, string content)
    {
        Directory.CreateDirectory(DataClassHandler<SaveProbe>.persistentDataPath4Recorder);
        File.WriteAllText(FilePathOfProbe, content);
        using var log = new LogCapture();

        DataClassHandler<SaveProbe>.Load();
        DataClassHandler<SaveProbe>.Save(false);

        // Passing what as the message makes a failure name the kind of damage.
        Assert.True(DataClassHandler<SaveProbe>.data!.level == 1, what);
        Assert.Contains(("DeserializeJson Failed!", LogKind.Warning), log.Lines);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("Saved file " + FilePathOfProbe + " can't be read"));
        // The name after .damaged. is not fixed, so a pattern finds it. There must be exactly one
        // such file, holding the damaged text unchanged.
        var aside = Directory.GetFiles(Path.GetDirectoryName(FilePathOfProbe)!, Path.GetFileName(FilePathOfProbe) + ".damaged.*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        Assert.Equal(1, (int)Deciphered(FilePathOfProbe)["level"]!);
    }

    [Fact]
    public void A_file_where_the_cache_folder_should_be_is_set_aside_and_a_new_record_saved()
    {
        var standing = FilePath.persistentDataPath + "/cache";
        // Must be written before the handler is first used, since working out its path creates the
        // cache folder.
        File.WriteAllText(standing, "not a folder");
        using var log = new LogCapture();

        DataClassHandler<SaveProbe>.Load();
        DataClassHandler<SaveProbe>.Save(false);

        Assert.Equal(1, DataClassHandler<SaveProbe>.data!.level);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("A file stands where the saved-data folder", StringComparison.Ordinal));
        Assert.Equal("not a folder", File.ReadAllText(Assert.Single(Directory.GetFiles(m_DataFolder, "cache.damaged.*"))));
        Assert.Equal(1, (int)Deciphered(FilePathOfProbe)["level"]!);
    }

    [Fact]
    public void A_damaged_file_with_a_good_backup_is_restored_from_the_backup()
    {
        Directory.CreateDirectory(DataClassHandler<SaveProbe>.persistentDataPath4Recorder);
        File.WriteAllText(FilePathOfProbe, "garbage");
        WriteSaved(FilePathOfProbe + ".bak", "{\"level\":6,\"playerName\":\"Bo\"}");

        DataClassHandler<SaveProbe>.Load();

        var data = DataClassHandler<SaveProbe>.data!;
        Assert.Equal((6, "Bo", 0), (data.level, data.playerName, SaveProbe.s_InitCalls));
        // The restored record counts as changed, so the next unforced Save puts a good file back
        // at the main path.
        Assert.True(data.GetIsDataDirty());
        DataClassHandler<SaveProbe>.Save(false);
        Assert.Equal(6, (int)Deciphered(FilePathOfProbe)["level"]!);
    }

    [Fact]
    public void The_cipher_texts_never_reach_the_log()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(DataClassHandler<SaveProbe>.persistentDataPath4Recorder);
        // Deciphers correctly but is no complete JSON. With the unreadable backup and the failing
        // save below, it drives three separate error paths into the log.
        File.WriteAllText(FilePathOfProbe, EncryptUtil.AesStr("{", TestSettings.KEY_TEXT, TestSettings.IV_TEXT));
        File.WriteAllText(FilePathOfProbe + ".bak", "x");

        DataClassHandler<SaveProbe>.Load();
        SerializeHelper.s_BeforeReplace = _ => throw new IOException("disk full");
        DataClassHandler<SaveProbe>.Save(true);

        // Without this the check below would also pass if nothing had been logged.
        Assert.NotEmpty(log.Lines);
        // The texts formed from the settings by EncryptUtil.FormatByte are checked too, since
        // logging those would reveal just as much.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(TestSettings.KEY_TEXT) || l.Message.Contains(TestSettings.IV_TEXT)
            || l.Message.Contains("CHVTCM90Z2FSDMU=") || l.Message.Contains("BMLMYMV4CW9KCMG="));
    }

    [Fact]
    public void Without_cipher_settings_nothing_is_written_and_the_file_is_left_alone()
    {
        DataClassHandler<SaveProbe>.Load();
        DataClassHandler<SaveProbe>.Save(false);
        var before = FileText();
        Restart();
        // Takes effect after a good file was written and the run restarted, so Load meets a valid
        // file that it has no means to decipher.
        using var noCipher = new TestSettings();
        using var log = new LogCapture();

        DataClassHandler<SaveProbe>.Load();
        DataClassHandler<SaveProbe>.data!.SetLevel(8);
        DataClassHandler<SaveProbe>.Save(true);

        Assert.Equal(before, FileText());
        // Even a forced Save writes nothing here, and the record stays dirty because its change
        // never reached the disk.
        Assert.True(DataClassHandler<SaveProbe>.data!.GetIsDataDirty());
        // Missing settings say nothing about the file, so it must not be set aside as damaged.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePathOfProbe)!, "*.damaged.*"));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("Not Find Save Cipher Config"));
    }

    [Fact]
    public void A_failing_load_hook_is_logged_and_the_record_made_anew()
    {
        Directory.CreateDirectory(DataClassHandler<SaveProbe>.persistentDataPath4Recorder);
        WriteSaved(FilePathOfProbe, "{\"level\":12}");
        SaveProbe.s_FailNextLoadFinish = true;
        using var log = new LogCapture();

        DataClassHandler<SaveProbe>.Load();

        // The record with level 12 fails in its hook (call 1), then a fresh one is initialised
        // once and passes the hook (call 2), leaving level 1.
        Assert.Equal((1, 1, 2), (DataClassHandler<SaveProbe>.data!.level, SaveProbe.s_InitCalls, SaveProbe.s_LoadFinishCalls));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("bad record"));
    }

    [Fact]
    public void Without_the_cipher_flag_the_file_is_plain_JSON_named_by_the_type()
    {
        // Set before the path is first read, because the flag decides the file name as well as the
        // content.
        DataClassHandler<SaveProbe>.ENCRY = false;
        try
        {
            DataClassHandler<SaveProbe>.Load();
            DataClassHandler<SaveProbe>.Save(false);

            Assert.EndsWith("/cache/" + typeof(SaveProbe).FullName, FilePathOfProbe);
            Assert.Equal(1, (int)JsonNode.Parse(FileText())!["level"]!);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails; otherwise later
            // tests would save plain JSON.
            DataClassHandler<SaveProbe>.ENCRY = true;
        }
    }

    [Fact]
    public void ResetAsNew_replaces_the_record_but_not_the_file()
    {
        var handler = new SaveProbeHandler();
        DataClassHandler<SaveProbe>.data!.SetLevel(5);
        DataClassHandler<SaveProbe>.Save(false);

        handler.ResetAsNew();

        Assert.Equal(1, DataClassHandler<SaveProbe>.data!.level);
        // The file keeps level 5 until the next Save; resetting alone does not touch the disk.
        Assert.Equal(5, (int)Deciphered(FilePathOfProbe)["level"]!);
    }

    [Fact]
    public void Automatic_saving_registers_once_and_saves_on_going_to_the_background_and_on_its_timer()
    {
        var handler = new SaveProbeHandler();
        using var log = new LogCapture();
        handler.EnableAutoSave();
        // The second call must add no second registration; the log check at the end of the test
        // would show one.
        handler.EnableAutoSave();

        // False means coming back to the foreground, which must not save; only true, going to the
        // background, does.
        EventSystem.S.Send(EngineEventID.OnAfterApplicationPauseChange, false);
        Assert.False(File.Exists(FilePathOfProbe));
        EventSystem.S.Send(EngineEventID.OnAfterApplicationPauseChange, true);
        Assert.True(File.Exists(FilePathOfProbe));

        // The save on pause cleared the dirty flag, so the timer needs a new change to have
        // something to write.
        DataClassHandler<SaveProbe>.data!.SetLevel(2);
        m_Host.RunSeconds(181);
        Assert.Equal(2, (int)Deciphered(FilePathOfProbe)["level"]!);

        handler.DisableAutoSave();
        DataClassHandler<SaveProbe>.data!.SetLevel(3);
        // After disabling, neither the quit event nor the timer may save, so the file stays at 2
        // while the record holds 3.
        EventSystem.S.Send(EngineEventID.OnApplicationQuit);
        m_Host.RunSeconds(181);
        Assert.Equal(2, (int)Deciphered(FilePathOfProbe)["level"]!);
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Already Register Same Event:"));
    }
}
