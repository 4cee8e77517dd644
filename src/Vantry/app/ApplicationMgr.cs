using Engine.Core;
using Engine.Tweening;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// The app's application manager: frame settings, the tweening facility, the worker thread and the
/// outside-service hub, then a screen that never sleeps, then the game manager.
/// </summary>
[TMonoSingleton("[App]/ApplicationMgr")]
public class ApplicationMgr : AbstractApplicationMgr<ApplicationMgr>
{
    public const int TARGET_FRAME_RATE = 60;

    protected override void InitThirdLibConfig()
    {
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        Application.VSyncCount = 0;
        Tweens.Init(recycleTweens: false, safeMode: true, logLevel: TweenLogLevel.ErrorsOnly);
        Tweens.DefaultEase = Ease.Linear;
        // Outside services post their callbacks to the main-thread loop, which is a scene
        // singleton: it has to exist, built here on the main thread, before any of them starts.
        ThreadMgr.S.Init();
        SDKMgr.S?.Init();
    }

    protected override void InitAppEnvironment()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
    }

    protected override void StartGame()
    {
        GameMgr.S?.InitGameMgr();
    }
}
