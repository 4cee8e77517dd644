/*
 * Names the stored values and remote settings that AdsAnalysisMgr reads when it is created. The
 * keys down to LAST_VIDEO_SHOW_TIME address preferences, so changing one makes the count saved
 * under it start again from its default; those from TIME_WEIGHT on are looked up in the remote
 * configuration.
 */
namespace Pelmar;

/// <summary>Preference and remote keys of the interstitial pacing.</summary>
public static class AdsAnalysisDefine
{
    public static readonly string PLAY_MINTIME = "Play_MinTime";
    public static readonly string REWARD_SHOW_COUNT = "Reward_Show_Count";
    public static readonly string INTER_SHOW_COUNT = "Inter_Show_Count";
    public static readonly string GAME_PROCESS = "Game_Process";
    public static readonly string INTER_INTERVAL = "Inter_Interval";
    /// <summary>
    /// Also serves as the analytics event name and as the prefix of its label.
    /// </summary>
    public static readonly string USER_GRADE = "User_Grade";
    public static readonly string LAST_VIDEO_SHOW_TIME = "video_showtime";
    public static readonly string TIME_WEIGHT = "playtime_weight";
    public static readonly string REWARD_WEIGHT = "reward_weight";
    public static readonly string INTER_WEIGHT = "inter_weight";
    public static readonly string PROCESS_WEIGHT = "gameprocess_weight";
    public static readonly string SHOW_INTER_TIME = "show_inter_time";
    public static readonly string SEC_INTER_TIME = "secinter_time";
}
