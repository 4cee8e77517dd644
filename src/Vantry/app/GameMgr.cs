using Engine.Core;
using Engine.UI;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// The game manager: an actor whose first frame runs the start steps; when they end it builds the ad
/// data, starts preloading ads and hands over to the game-play manager.
/// </summary>
[TMonoSingleton("[Game]/GameMgr")]
public class GameMgr : AbstractModuleMgr, ISingleton
{
    private const float LONG_SCREEN_RATIO = 2.0f;

    private static GameMgr? s_Instance;

    private int m_GameplayInitSchedule;
    private bool m_IsStartGame;

    /// <summary>The game manager, built at "[Game]/GameMgr" on first use; null while the app quits.</summary>
    public static GameMgr? S
    {
        get
        {
            if (!EngineObject.IsAlive(s_Instance))
                s_Instance = MonoSingleton.CreateMonoSingleton<GameMgr>();
            return s_Instance;
        }
    }

    /// <summary>False until game play has been started, then true for the run.</summary>
    public bool IsStartGame => m_IsStartGame;

    public void OnSingletonInit()
    {
    }

    public void InitGameMgr()
    {
        Log.i("Init[GameMgr]");
    }

    protected override void OnActorStart()
    {
        var process = AddMonoCom<StartProcessModule>();
        process.SetFinishListener(OnStartProcessFinish);
    }

    public void OnStartProcessFinish()
    {
        ++m_GameplayInitSchedule;
        TryStartGameplay();
    }

    public void TryStartGameplay()
    {
        AdsMgr.S.Init();
        AdsMgr.S.InitAllAdData();
        AdsMgr.S.PreloadAllAd();
        m_IsStartGame = true;
        // The first scene holds the game-play manager, so it is set by now.
        GamePlayManager.instance!.StartGame();
        TutorialStarter.Start(this);
    }

    public void ShowLogoPanel()
    {
        UIDataModule.RegisterStaticPanel();
        UIMgr.S?.OpenTopPanel(UIID.LogoPanel, null, (Run)OnLogoPanelFinish);
    }

    public void OnLogoPanelFinish()
    {
        ++m_GameplayInitSchedule;
        TryStartGameplay();
    }

    /// <summary>On screens taller than twice their width the panel area starts 60 units lower.</summary>
    public void AppropriateLongScreen()
    {
        if ((float)Screen.Height / Screen.Width <= LONG_SCREEN_RATIO)
            return;
        if (UIMgr.S?.uiRoot?.panelRoot is RectTransform panelRoot)
            panelRoot.OffsetMax = new System.Numerics.Vector2(panelRoot.OffsetMax.X, -Define.LONG_SCREEN_OFFSET_TOP);
    }
}
