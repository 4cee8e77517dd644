/*
 * Gives the DataClassHandler tests a record whose static counters tell a fresh record from a
 * loaded one, and whose load hook can be made to fail once.
 */
namespace Pelmar.Tests.Data;

/// <summary>A saved record like the game's: a shared flag, a nested record and a list.</summary>
public class SaveProbe : IDataClass
{
    /// <summary>
    /// Shared by all instances, so the dirty flag outlives a replaced record until ResetCounters
    /// clears it.
    /// </summary>
    public static readonly DataDirtyRecorder s_Recorder = new();
    public static int s_InitCalls;
    public static int s_LoadFinishCalls;
    public static bool s_FailNextLoadFinish;

    public int level;
    public string playerName = "";
    public ItemPairHandler items = new();
    public List<float> scores = new();

    public SaveProbe()
    {
        SetDirtyRecorder(s_Recorder);
    }

    public void SetLevel(int value)
    {
        level = value;
        SetDataDirty();
    }

    public override void InitWithEmptyData()
    {
        s_InitCalls++;
        level = 1;
        playerName = "new";
    }

    public override void OnDataLoadFinish()
    {
        s_LoadFinishCalls++;
        // Tied here as well as in the constructor for the record itself, because loading may put
        // another object in items.
        items.SetDirtyRecorder(s_Recorder);
        if (s_FailNextLoadFinish)
        {
            // Cleared before throwing, so the hook passes for the record made in place of the
            // failed one.
            s_FailNextLoadFinish = false;
            throw new InvalidOperationException("bad record");
        }
    }

    public static void ResetCounters()
    {
        s_InitCalls = 0;
        s_LoadFinishCalls = 0;
        s_FailNextLoadFinish = false;
        s_Recorder.SetIsDirty(false);
    }
}

public class SaveProbeHandler : DataClassHandler<SaveProbe>
{
    public SaveProbeHandler()
    {
        // Constructing the handler is enough to have a record in the static data property.
        Load();
    }
}
