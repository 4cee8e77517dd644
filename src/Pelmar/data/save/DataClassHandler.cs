using System.Globalization;

namespace Pelmar;

/// <summary>
/// Holds the one saved object of type <typeparamref name="T"/> for the run: loads it from its file
/// in the persistent "cache/" folder on first use (or makes a fresh one) and writes it back on
/// <see cref="Save"/>. The file is the object's JSON enciphered and written as Base64, named by the
/// stable hash of the type's full name ("GameData" is stored as 1178352740). A file that can't be
/// read is reported and its backup tried; a damaged file is set aside (".damaged.&lt;time&gt;"), never
/// overwritten by a fresh record. Automatic saving (pause, quit, every 180 s) stays off unless
/// switched on. Main thread only.
/// </summary>
public class DataClassHandler<T> where T : IDataClass, new()
{
    public const string DAMAGED_SUFFIX = ".damaged.";
    private const float AUTO_SAVE_SECONDS = 180f;

    public static bool ENCRY = true;

    private static T? m_Data;
    private static string? m_FileName;
    private static string? m_FileNameKey;
    private static string? m_PersistentDataPath4Recorder;
    private static bool m_AutoSave;
    // A field initialiser rather than a static constructor: shared generic code over a class with a
    // static constructor can't be compiled ahead of time.
    private static int m_AutoSaveTimer = HookReset();

    private static int HookReset()
    {
        RunScope.OnRunEnded(static () =>
        {
            m_Data = null;
            m_FileName = null;
            m_FileNameKey = null;
            m_PersistentDataPath4Recorder = null;
            m_AutoSave = false;
            m_AutoSaveTimer = 0;
        });
        return 0;
    }

    public static T? data => m_Data;

    /// <summary>
    /// The folder of all saved files: the persistent data folder + "/cache/", created when missing. A
    /// file standing in its place is treated as a damaged save: it is set aside and the folder made.
    /// </summary>
    public static string persistentDataPath4Recorder =>
        m_PersistentDataPath4Recorder ??= RecorderFolder();

    /// <summary>The file of the held object, computed once.</summary>
    public static string dataFilePath => m_FileName ??= persistentDataPath4Recorder + FileName(typeof(T)) + (m_FileNameKey ?? "");

    /// <summary>Text appended to the file name; only takes effect before the path is first computed.</summary>
    public static void SetFileNameKey(string? key) => m_FileNameKey = key;

    /// <summary>The path rule for any type, without the key and without caching.</summary>
    public static string GetDataFilePathByType(Type t) => persistentDataPath4Recorder + FileName(t);

    public static void Load()
    {
        if (m_Data is not null)
            return;
        m_Data = ReadOrRecover(dataFilePath, out var fromBackup) ?? CreateFresh();
        try
        {
            m_Data.OnDataLoadFinish();
        }
        catch (Exception e)
        {
            Log.e(e);
            m_Data = CreateFresh();
            m_Data.OnDataLoadFinish();
            return;
        }
        // A record restored from the backup is written back as the main file at the next save.
        if (fromBackup)
            m_Data.SetDataDirty();
    }

    /// <summary>Writes the file when the object changed, or always with <paramref name="force"/>; a failed write leaves it marked as changed.</summary>
    public static void Save(bool force)
    {
        var held = m_Data;
        if (held is null)
            return;
        if (!held.GetIsDataDirty() && !force)
            return;
        if (SerializeHelper.SerializeJson(dataFilePath, held, ENCRY))
            held.ResetDataDirty();
    }

    public void EnableAutoSave() => autoSave = true;

    public void DisableAutoSave() => autoSave = false;

    /// <summary>Replaces the held object with a fresh one; the file changes at the next save.</summary>
    public void ResetAsNew()
    {
        m_Data = CreateFresh();
        m_Data.OnDataLoadFinish();
    }

    private bool autoSave
    {
        set
        {
            if (value == m_AutoSave)
                return;
            m_AutoSave = value;
            if (value)
                StartAutoSave();
            else
                StopAutoSave();
        }
    }

    private void StartAutoSave()
    {
        EventSystem.S.Register(EngineEventID.OnAfterApplicationPauseChange, OnPauseChange);
        EventSystem.S.Register(EngineEventID.OnApplicationQuit, OnQuit);
        if (m_AutoSaveTimer <= 0)
            m_AutoSaveTimer = Timer.S?.Post2Really(OnAutoSaveTick, AUTO_SAVE_SECONDS, -1) ?? -1;
    }

    private void StopAutoSave()
    {
        EventSystem.S.UnRegister(EngineEventID.OnAfterApplicationPauseChange, OnPauseChange);
        EventSystem.S.UnRegister(EngineEventID.OnApplicationQuit, OnQuit);
        if (m_AutoSaveTimer > 0)
        {
            Timer.S?.Cancel(m_AutoSaveTimer);
            m_AutoSaveTimer = -1;
        }
    }

    private void OnPauseChange(int key, object[] param)
    {
        if (param.Length > 0 && param[0] is true)
            Save(false);
    }

    private void OnQuit(int key, object[] param) => Save(false);

    private void OnAutoSaveTick(int tick) => Save(false);

    private static string FileName(Type t)
    {
        var name = t.FullName ?? t.Name;
        return ENCRY ? StableStringHash.Of(name).ToString(CultureInfo.InvariantCulture) : name;
    }

    private static string RecorderFolder()
    {
        var folder = FilePath.persistentDataPath + "/cache/";
        var standing = folder.TrimEnd('/');
        if (File.Exists(standing))
        {
            Log.e("A file stands where the saved-data folder {0} should be; it is set aside and a new record is used.", folder);
            SetAside(standing);
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("The saved-data folder {0} can't be made: {1}", folder, e.Message);
        }
        return folder;
    }

    private static T CreateFresh()
    {
        var fresh = new T();
        fresh.InitWithEmptyData();
        fresh.SetDataDirty();
        return fresh;
    }

    // The file, else its backup; whatever is damaged is moved aside so no later save overwrites it.
    private static T? ReadOrRecover(string path, out bool fromBackup)
    {
        fromBackup = false;
        var status = SerializeHelper.ReadJson<T>(path, ENCRY, out var loaded);
        if (status == SaveReadResult.Ok)
            return loaded;
        if (status == SaveReadResult.NoCipher)
            return null;
        if (status == SaveReadResult.Damaged)
        {
            Log.e("Saved file {0} can't be read; it is set aside and its backup is tried.", path);
            SetAside(path);
        }
        var backup = path + SerializeHelper.BACKUP_SUFFIX;
        var backupStatus = SerializeHelper.ReadJson<T>(backup, ENCRY, out var restored);
        if (backupStatus == SaveReadResult.Ok)
        {
            Log.w("Saved file {0} was restored from its backup.", path);
            fromBackup = true;
            return restored;
        }
        if (backupStatus == SaveReadResult.Damaged)
        {
            Log.e("The backup {0} can't be read either; it is set aside and a new record is made.", backup);
            SetAside(backup);
        }
        return null;
    }

    private static void SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = path + DAMAGED_SUFFIX + stamp;
        for (var n = 1; File.Exists(aside); n++)
            aside = path + DAMAGED_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Log.e("The unreadable file was kept as {0}.", aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("The unreadable file {0} couldn't be moved aside: {1}", path, e.Message);
        }
    }
}
