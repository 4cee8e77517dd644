using Engine.Core;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// Preloads the start-up tables when it wakes: read on a worker thread, put in place and reported on
/// the main thread through a routine on the game manager's object.
/// </summary>
public class TableModule : AbstractModule
{
    private bool m_IsTableLoadFinish;

    public bool isTableLoadFinish => m_IsTableLoadFinish;

    /// <summary>The eight tables of the start-up, in load order.</summary>
    public static TDTableMetaData[] StartUpTables() => new[]
    {
        TDConstTable.metaData,
        TDLanguageTable.GetLanguageMetaData(),
        TDSocialAdapterTable.metaData,
        TDAdConfigTable.metaData,
        TDAdPlacementTable.metaData,
        TDAdNativeViewTable.metaData,
        TDAppConfigTable.metaData,
        TDRemoteConfigTable.metaData,
    };

    protected override void OnComAwake()
    {
        TableConfig.preLoadTableArray = StartUpTables();
        TableConfig.delayLoadTableArray = Array.Empty<TDTableMetaData>();
        m_IsTableLoadFinish = false;
        (actor as Behaviour)?.StartCoroutine(TableMgr.S.PreReadAll(OnTableLoadFinish));
    }

    public static string FormatTableName(string rawName, string key) => string.Format("{0}_{1}", rawName, key);

    /// <summary>Loads the language table of another language code; the texts shown change at the next retranslation.</summary>
    public void SwitchLanguage(string key)
    {
        var list = new[] { new TDTableMetaData(TDLanguageTable.Parse, FormatTableName(TDLanguageTable.TABLE_NAME, key)) };
        m_IsTableLoadFinish = false;
        (actor as Behaviour)?.StartCoroutine(TableMgr.S.ReadAll(list, OnLanguageSwitchLoadFinish));
    }

    private void OnTableLoadFinish()
    {
        m_IsTableLoadFinish = true;
    }

    private void OnLanguageSwitchLoadFinish()
    {
        m_IsTableLoadFinish = true;
        Log.i("OnLanguageSwitchLoadFinish.");
        EventSystem.S.Send(EventID.OnLanguageTableSwitchFinish);
    }
}
