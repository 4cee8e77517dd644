using Engine.Core;

namespace Pelmar;

/// <summary>
/// A module that, when attached to its actor, preloads the tables a subclass lists in
/// <see cref="InitPreLoadTableMetaData"/> and loads the language table again whenever the language
/// changes. The loads run as routines on the actor's object. Main thread only.
/// </summary>
public abstract class AbstractTableModule : AbstractModule
{
    private bool m_IsTableLoadFinish;
    private OnEvent? m_OnLanguageSwitch;

    /// <summary>False from attaching until the preload is done, and during a language reload.</summary>
    public bool isTableLoadFinish => m_IsTableLoadFinish;

    public static string FormatTableName(string rawName, string key) => string.Format("{0}_{1}", rawName, key);

    /// <summary>Loads the current language's table again; <paramref name="key"/> is not used.</summary>
    public void SwitchLanguage(string? key)
    {
        var list = new[] { TDLanguageTable.GetLanguageMetaData() };
        m_IsTableLoadFinish = false;
        StartOnActor(TableMgr.S.ReadAll(list, OnLanguageSwitchLoadFinish));
    }

    public void ReloadTable(TDTableMetaData[]? tables, Run? callback) => StartOnActor(TableMgr.S.ReadAll(tables, callback));

    protected override void OnComAwake()
    {
        InitPreLoadTableMetaData();
        m_IsTableLoadFinish = false;
        StartOnActor(TableMgr.S.PreReadAll(HandleTableLoadFinish));
        m_OnLanguageSwitch ??= OnLanguageSwitch;
        EventSystem.S.Register(EngineEventID.OnLanguageChange, m_OnLanguageSwitch);
    }

    protected override void OnComDestroy()
    {
        if (m_OnLanguageSwitch is not null)
            EventSystem.S.UnRegister(EngineEventID.OnLanguageChange, m_OnLanguageSwitch);
    }

    /// <summary>Runs once the preload has finished, before the finished flag is set.</summary>
    protected virtual void OnTableLoadFinish()
    {
    }

    /// <summary>Where a subclass fills <see cref="TableConfig.preLoadTableArray"/>.</summary>
    protected virtual void InitPreLoadTableMetaData()
    {
    }

    private void HandleTableLoadFinish()
    {
        OnTableLoadFinish();
        m_IsTableLoadFinish = true;
    }

    private void OnLanguageSwitch(int key, object[] args) => SwitchLanguage(null);

    private void OnLanguageSwitchLoadFinish()
    {
        m_IsTableLoadFinish = true;
        Log.i("OnLanguageSwitchLoadFinish.");
        AutoTranslation.ReTranslationAll();
        EventSystem.S.Send(EngineEventID.OnLanguageTableSwitchFinish);
    }

    private void StartOnActor(System.Collections.IEnumerator routine)
    {
        if (actor is Behaviour host)
            host.StartCoroutine(routine);
        else
            Log.e("Table module has no actor to run its loads on.");
    }
}
