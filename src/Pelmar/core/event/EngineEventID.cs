namespace Pelmar;

/// <summary>The framework's events on the global bus; they share one int key space with the game's and the services' ids.</summary>
public enum EngineEventID
{
    EngineEventIDMin = 1000000,
    OnPanelUpdate = 1000001,
    OnGuideIdChange = 1000002,
    OnApplicationFocusChange = 1000003,
    OnApplicationPauseChange = 1000004,
    OnAfterApplicationPauseChange = 1000005,
    OnAfterApplicationFocusChange = 1000006,
    OnApplicationQuit = 1000007,
    BackKeyDown = 1000008,
    OnShare2Social = 1000009,
    OnAchievementComplate = 1000010,
    OnAchievementFinish = 1000011,
    OnDateUpdate = 1000012,
    OnSignStateChange = 1000013,
    OnShareCaptureBegin = 1000014,
    OnShareCaptureEnd = 1000015,
    OnLanguageChange = 1000016,
    OnLanguageTableSwitchFinish = 1000017,
    OnNeedShowBanner = 1000018,
    OnNeedHideBanner = 1000019,
    OnWorldHandBeClick = 1000020,
}
