/*
 * Starts the whole game headless in a fresh data folder and checks what the application layer
 * passes on to the rest of it. Each test drives a GameRun to the hand-over, then pokes the runtime
 * (focus, pause, quit) and listens on the event bus, or reads a manager's state. Listeners must be
 * registered after the hand-over and before the poke, since they only record what is sent from
 * then on.
 */
using System.Globalization;
using Engine.Core;
using Pelmar;

namespace Vantry.Tests.app;

public class ApplicationMgrTests : IDisposable
{
    /// <summary>
    /// Only the quit listener below asks for this type, so no earlier lookup can have made an
    /// instance that would hide the result.
    /// </summary>
    private sealed class NeverMade : TMonoSingleton<NeverMade>
    {
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so no run sees the
    /// saved state of another.
    /// </summary>
    private readonly string m_Data = GameRun.NewDataFolder();

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(false, EngineEventID.OnApplicationFocusChange, EngineEventID.OnAfterApplicationFocusChange)]
    [InlineData(true, EngineEventID.OnApplicationFocusChange, EngineEventID.OnAfterApplicationFocusChange)]
    public void Focus_changes_become_two_bus_events_each_with_the_new_state(bool focused, EngineEventID first, EngineEventID second)
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());
        var heard = new List<(int Key, object[] Args)>();
        EventSystem.S.Register(first, (key, args) => heard.Add((key, args)));
        EventSystem.S.Register(second, (key, args) => heard.Add((key, args)));

        run.Host.Runtime.SendApplicationFocus(focused);

        Assert.Equal(new[] { (int)first, (int)second }, heard.Select(h => h.Key));
        Assert.All(heard, h => Assert.Equal(new object[] { focused }, h.Args));
        // Equal content is not enough: each event needs its own array, or a listener that changed
        // its arguments would alter what the second event delivers.
        Assert.NotSame(heard[0].Args, heard[1].Args);
    }

    [Fact]
    public void Pause_changes_become_the_pause_events_in_order()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());
        var heard = new List<int>();
        EventSystem.S.Register(EngineEventID.OnApplicationPauseChange, (key, args) => heard.Add(key));
        EventSystem.S.Register(EngineEventID.OnAfterApplicationPauseChange, (key, args) => heard.Add(key));

        run.Host.Runtime.SendApplicationPause(true);

        Assert.Equal(new[] { (int)EngineEventID.OnApplicationPauseChange, (int)EngineEventID.OnAfterApplicationPauseChange }, heard);
    }

    [Fact]
    public void Quit_listeners_can_no_longer_make_scene_singletons()
    {
        // Not a using declaration, because disposing the run is what sends the quit event and the
        // assertions have to come after it.
        var run = new GameRun(m_Data);
        var made = new List<NeverMade?>();
        var flagSeen = false;
        try
        {
            Assert.True(run.RunToHandOver());
            EventSystem.S.Register(EngineEventID.OnApplicationQuit, (_, _) =>
            {
                flagSeen = MonoSingleton.isApplicationQuit;
                made.Add(NeverMade.S);
            });
        }
        finally
        {
            run.Dispose();
        }

        Assert.True(flagSeen);
        // One null entry shows two things: the listener ran exactly once, and the singleton gave
        // null. An empty list would mean that quit was never heard.
        Assert.Equal(new NeverMade?[] { null }, made);
    }

    [Fact]
    public void The_analytics_hub_hears_the_panels_of_the_UI_manager()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());

        Assert.Same(DataAnalysisMgr.S, UIMgr.S!.panelEventLogger);
    }

    [Fact]
    public void A_french_device_reads_the_french_language_file()
    {
        var before = CultureInfo.CurrentUICulture;
        // The culture is French only while the run is constructed and is put back even if that
        // throws, so other tests on this thread keep their own. The language must therefore be
        // settled by what the constructor saw.
        CultureInfo.CurrentUICulture = new CultureInfo("fr-FR");
        GameRun run;
        try
        {
            run = new GameRun(m_Data);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
        using (run)
        {
            Assert.True(run.RunToHandOver());

            Assert.Equal("fr", I18Mgr.S.langugePrefix);
            Assert.Equal("language_fr", TableConfig.preLoadTableArray[1].tableName);
            Assert.Equal("Aujourd'hui", TDLanguageTable.Get("UI_Summon_Today"));
            Assert.Equal("Niveau 4", TDLanguageTable.GetFormat("Level", 4));
        }
    }
}
