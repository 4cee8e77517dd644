/*
 * Gives tests a resource whose asset, failure and timing they control. Both load paths end in
 * Finish, which counts the attempt and looks the asset up by name; a name with no asset fails. The
 * tables are static and shared by all instances, so Register must run before Supply.
 */
using System.Collections;
using Engine.Core;

namespace Pelmar.Tests.Res;

/// <summary>
/// A resource kind for names "Stub:..." whose assets a test supplies (any engine object), loading
/// synchronously or over one frame. Register it with <see cref="Register"/> inside a run.
/// </summary>
internal sealed class StubRes : AbstractRes
{
    public const string PREFIX = "Stub:";

    private static readonly Dictionary<string, EngineObject> s_Assets = new();
    private static readonly Dictionary<string, int> s_Loads = new();

    public StubRes(string name)
        : base(name)
    {
    }

    public static void Register()
    {
        // Static tables outlive a test, so they are emptied here to keep assets and counts from
        // leaking into the next one.
        s_Assets.Clear();
        s_Loads.Clear();
        ResFactory.RegisterResCreate(PREFIX, n => new StubRes(n));
    }

    public static void Supply(string name, EngineObject asset) => s_Assets[name] = asset;

    public static int Loads(string name) => s_Loads.TryGetValue(name, out var n) ? n : 0;

    public override bool LoadSync()
    {
        if (!CheckLoadAble())
            return false;
        return Finish();
    }

    public override void LoadAsync()
    {
        if (!CheckLoadAble())
            return;
        m_ResState = eResState.kLoading;
        ResMgr.S!.PostIEnumeratorTask(this);
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        // The single yield moves the finish to a later frame, so a test can observe the loading
        // state in between.
        yield return null;
        Finish();
        // Called after a failure as well, so the task is reported as ended in both cases.
        finishCallback();
    }

    private bool Finish()
    {
        // Failed attempts count too: the first call stores 0 + 1 = 1.
        s_Loads[name] = Loads(name) + 1;
        if (s_Assets.TryGetValue(name, out var asset))
        {
            // The asset is stored before the state turns ready, so anything that reacts to the
            // state can already read it.
            m_Asset = asset;
            resState = eResState.kReady;
            return true;
        }
        OnResLoadFaild();
        return false;
    }

    /// <summary>
    /// Drops only this reference; the asset stays in the table, so a later load gives the same
    /// object.
    /// </summary>
    protected override void OnReleaseRes() => m_Asset = null;
}
