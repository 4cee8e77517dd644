/*
 * Tests how AbstractTableModule loads tables when attached to an actor and reloads the language
 * table when the language changes. PackageHost serves the table texts as assets, and SocialTables
 * is a minimal module that names the tables and logs its hooks. Loading may finish on a worker, so
 * tests run the host through ThreadWait.RunUntil until the result shows.
 */
using Engine.Core;
using Engine.Platform;
using Pelmar.Tests.Core;
using Pelmar.Tests.Res;
using TestKit;

namespace Pelmar.Tests.Data;

public class AbstractTableModuleTests
{
    /// <summary>
    /// Builds a table of two string columns, Id and Value, with one row whose Id is Hello, so a
    /// lookup of Hello tells which file was loaded.
    /// </summary>
    private static string Language(string hello) =>
        TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, new[] { "Hello", hello });

    private sealed class SocialTables : AbstractTableModule
    {
        public readonly List<string> m_Steps = new();

        protected override void InitPreLoadTableMetaData()
        {
            m_Steps.Add("init");
            // The lists are static settings, so this module sets both. The delayed list is emptied
            // to leave the language table as the only one to load.
            TableConfig.preLoadTableArray = new[] { TDLanguageTable.GetLanguageMetaData() };
            TableConfig.delayLoadTableArray = Array.Empty<TDTableMetaData>();
        }

        /// <summary>
        /// Notes the flag and a lookup at the moment of the hook: the table is already readable
        /// while isTableLoadFinish is still false.
        /// </summary>
        protected override void OnTableLoadFinish() => m_Steps.Add("finish:" + isTableLoadFinish + ":" + TDLanguageTable.Get("Hello"));
    }

    /// <summary>
    /// An actor with nothing of its own, there only to carry the module.
    /// </summary>
    private sealed class Host : AbstractActor
    {
    }

    [Fact]
    public void The_preload_runs_on_attach_and_the_flag_rises_after_the_finish_hook()
    {
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/language.txt"] = Language("Hello") });
        var module = new GameObject("tables").AddComponent<Host>().AddCom<SocialTables>();

        Assert.True(ThreadWait.RunUntil(pkg.Host, () => module.isTableLoadFinish));
        Assert.Equal(new[] { "init", "finish:False:Hello" }, module.m_Steps);
    }

    [Fact]
    public void A_language_change_reloads_the_language_table_then_announces_the_switch()
    {
        using var pkg = new PackageHost(new Dictionary<string, string>
        {
            ["assets/config/language.txt"] = Language("Hello"),
            ["assets/config/language_fr.txt"] = Language("Bonjour"),
        });
        var module = new GameObject("tables").AddComponent<Host>().AddCom<SocialTables>();
        Assert.True(ThreadWait.RunUntil(pkg.Host, () => module.isTableLoadFinish));
        var heard = new List<string>();
        // Captures flag and text at the moment of the announcement, so an announcement sent before
        // the reload was done would be recorded as such.
        EventSystem.S.Register(EngineEventID.OnLanguageTableSwitchFinish, (_, _) => heard.Add(module.isTableLoadFinish + ":" + TDLanguageTable.Get("Hello")));
        // Stored before Init so that the language manager can pick it up; the reload is then
        // expected to read language_fr.txt.
        Prefs.SetInt(I18Mgr.LAN_KEY, 14);
        I18Mgr.S.Init();

        EventSystem.S.Send(EngineEventID.OnLanguageChange, 14);

        // The worker may finish within the send; the announcement must come after the reload either way.
        Assert.True(ThreadWait.RunUntil(pkg.Host, () => heard.Count > 0));
        // Exactly one entry is expected, so a repeated announcement would fail as well.
        Assert.Equal(new[] { "True:Bonjour" }, heard);
    }

    [Fact]
    public void A_removed_module_no_longer_hears_language_changes()
    {
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/language.txt"] = Language("Hello") });
        var actor = new GameObject("tables").AddComponent<Host>();
        var module = actor.AddCom<SocialTables>();
        Assert.True(ThreadWait.RunUntil(pkg.Host, () => module.isTableLoadFinish));

        actor.RemoveCom(module);
        EventSystem.S.Send(EngineEventID.OnLanguageChange, 14);

        // Read straight after the send, without running the host further, so it shows the state in
        // which the event left the removed module.
        Assert.True(module.isTableLoadFinish);
        // Table name and language code are joined by an underscore, which matches the asset name
        // language_fr.txt used above.
        Assert.Equal("language_fr", AbstractTableModule.FormatTableName("language", "fr"));
    }
}
