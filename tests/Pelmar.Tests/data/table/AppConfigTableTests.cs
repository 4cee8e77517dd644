/*
 * Checks the app config table, where a row named by an app id gives its platform and rows with a
 * suffix such as ".version" or ".name" give its properties. Handlers built from these rows are
 * served as lists, by identifier or as a random pick. The lists are cached, so Load resets them
 * before it parses.
 */
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Data;

public class AppConfigTableTests
{
    /// <summary>
    /// Reset has to come with the parse, since a parse alone leaves lists built by an earlier test
    /// in place.
    /// </summary>
    private static void Load(params string[][] rows)
    {
        TDAppConfigTable.Reset();
        TDAppConfigTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, rows)));
    }

    [Fact]
    public void Promoted_apps_are_the_android_and_universal_rows_and_this_app_is_left_out_of_the_extensions()
    {
        using var host = new HeadlessHost();
        var own = Application.Identifier;
        Load(new[] { own, "Android" }, new[] { "y.app", "Universal" }, new[] { "z.app", "iOS" }, new[] { "y.app.version", "2.0" });

        Assert.Equal(new[] { own, "y.app" }, TDAppConfigTable.GetConfigHandlerList().Select(h => h.identifier));
        Assert.Equal(new[] { "y.app" }, TDAppConfigTable.GetExtensionConfigList().Select(h => h.identifier));
        // The pick is random, so it is drawn five times: one draw could miss this app by luck even
        // if it were wrongly included.
        for (var i = 0; i < 5; i++)
            Assert.Equal("y.app", TDAppConfigTable.GetRandomExtensionConfig()!.identifier);
        Assert.Equal("2.0", TDAppConfigTable.GetConfigHandler("y.app")!.version);
        Assert.Null(TDAppConfigTable.GetConfigHandler("z.app"));
    }

    [Fact]
    public void The_lists_are_built_once_until_reset()
    {
        using var host = new HeadlessHost();
        Load(new[] { "a.app", "Android" });
        Assert.Single(TDAppConfigTable.GetConfigHandlerList());

        // The new text has two Android rows, but the cached list still holds one handler. Reset
        // drops the list and keeps the parsed rows, so the next call builds two.
        TDAppConfigTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, new[] { "a.app", "Android" }, new[] { "b.app", "Android" })));
        Assert.Single(TDAppConfigTable.GetConfigHandlerList());

        TDAppConfigTable.Reset();
        Assert.Equal(2, TDAppConfigTable.GetConfigHandlerList().Count);
    }

    [Fact]
    public void No_promoted_app_but_this_one_gives_no_random_pick()
    {
        using var host = new HeadlessHost();
        Load(new[] { Application.Identifier, "Android" });

        Assert.Null(TDAppConfigTable.GetRandomExtensionConfig());
    }

    [Fact]
    public void A_name_without_a_row_of_the_language_falls_back_to_the_plain_row_after_one_warning()
    {
        using var host = new HeadlessHost();
        // The language has to be saved before Init reads it. With this value the lookups below use
        // the suffix "_fr".
        Prefs.SetInt(I18Mgr.LAN_KEY, 14);
        I18Mgr.S.Init();
        Load(new[] { "x.app", "Android" }, new[] { "x.app.name", "Orbit" }, new[] { "x.app.desc_fr", "Jeu" }, new[] { "x.app.desc", "Game" });
        var handler = TDAppConfigTable.GetConfigHandler("x.app")!;
        using var log = new LogCapture();

        Assert.Equal("Orbit", handler.name);
        Assert.Equal("Jeu", handler.desc);
        Assert.Equal("", handler.icon);
        // The name misses its "_fr" row and warns once before the plain row answers. The
        // description finds "_fr" at once and stays silent. The icon has no row at all, and its
        // warning names the plain key.
        Assert.Equal(new[] { "Can't find key x.app.name_fr in TDAppConfig", "Can't find key x.app.icon in TDAppConfig" },
            log.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message));
    }
}
