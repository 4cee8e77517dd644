using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

/// <summary>
/// A headless run with the game's content and panel registrations, the game-play manager and a
/// loaded progress record, but no start-up: a test opens screens through the UI manager, sends
/// game events and clicks buttons through the engine's pointer input.
/// </summary>
internal sealed class ScreenHost : IDisposable
{
    public ScreenHost(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new HostOptions { Headless = true, Width = width, Height = height });
        Content.RegisterAll();
        UIDataModule.InitUIPath();
        UIDataModule.RegisterAllPanel();
        Manager = new GameObject("GamePlayManager").AddComponent<GamePlayManager>();
        GameDataMgr.S.Init();
    }

    public HeadlessHost Host { get; }

    public GamePlayManager Manager { get; }

    public PlayerInfoData Info => GameDataMgr.S.GetPlayerInfoData();

    public UIMgr Mgr => UIMgr.S!;

    /// <summary>Opens a screen and runs one frame so the open is delivered.</summary>
    public T Open<T>(UIID id, params object[] args) where T : AbstractPanel
    {
        Mgr.OpenPanel(id, args);
        Host.Step();
        return Assert.IsType<T>(Mgr.FindPanel(id));
    }

    public T? Find<T>(UIID id) where T : AbstractPanel => Mgr.FindPanel(id) as T;

    public void Send(EventID id, params object[] args) => EventSystem.S.Send(id, args);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The screen point (pixels from the lower-left) at the centre of a box, through the UI camera.</summary>
    public Vector2 ScreenPointOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        var camera = Mgr.uiRoot!.uiCamera!;
        var screen = camera.WorldToScreenPoint(centre);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses and releases the pointer over a button.</summary>
    public void Click(Button button) => Host.Click(ScreenPointOf(button.RectTransform));

    public void Dispose() => Host.Dispose();
}
