/*
 * Collects the app's shared fixed values: string identifiers, numeric limits and factors, and a
 * few lookup arrays, with nested classes grouping those for friends, the top bar and sign-in. The
 * const members are compiled into the code that reads them, so another assembly using one must be
 * rebuilt after a change. The arrays can't be const and are filled by the static constructor
 * instead.
 */
using System.Numerics;

namespace Vantry.Game;

/// <summary>The app's constants.</summary>
public static class Define
{
    public const string FIRST_BONUS = "first_bonus";
    public const string SOUND_DEFAULT_SOUND = "Click";
    public const string SIGN_DAY_KEY = "Gameplay_StartDate";
    public const string HAS_RETENTION = "retention_flag_day1";
    public const string START_GAME = "StartGaming";
    public const string BUZZ_STATE = "Buzz_State";
    public const string SHAKE_STATE = "Shake_State";
    public const string EVT_SHARE = "ShareGameLink";
    public const string SINGLR_TABLE = "SingleTable";

    public const string AD_PLACEMENT_REWARD = "MainReward";
    public const string AD_PLACEMENT_INTER = "MainInter";
    public const string AD_PLACEMENT_LEVEL_MIXVIEW = "LevelMixView";
    public const string AD_PLACEMENT_INFO_MIXVIEW = "InfoMixView";
    public const string AD_PLACEMENT_FAIL_MIXVIEW = "FailMixView";
    public const string AD_PLACEMENT_RED_MIXVIEW = "RedMixView";
    public const string AD_PLACEMENT_FAKE_RED_MIXVIEW = "FakeRedMixView";
    public const string AD_PLACEMENT_FAKE_LEVEL_MIXVIEW = "FakeLevelMixView";
    public const string AD_PLACEMENT_ACT_MIXVIEW = "ActMixView";

    public const int LONG_SCREEN_OFFSET_TOP = 60;
    public const int LONG_SCREEN_OFFSET_BOTTOM = 15;
    public const int LEVEL_EXP = 2500;
    public const int CURRENT_LEVEL_COUNT = 100;
    public const int SUPPLY_STAMINA_COUNT = 12;
    public const int SUPPLY_STAMINA_LIMIT = 12;
    public const int STAMINA_TOTAL_LIMIT = 9999;
    public const int SUPPLY_STAMINA_COUNT_LIMIT = 3;
    public const int SUPPLY_STAMINA_DURATION = 600;
    public const int MAX_LEVEL_STAR = 3;
    public const int MAX_STAGE_LV = 35;
    public const int CLEAR_COMBINE_TO_VHBOMB_COUNT = 5;
    public const int CLEAR_COMBINE_TO_CROSSBOMB_COUNT = 7;

    public const float POWER_ATTACK_DURATION = 0.3f;
    public const float POWER_FLY_DURATION = 0.5f;
    /// <summary>
    /// The two factors nearly cancel each other: 100 × 1.5 is 150, and 150 × 0.67 is 100.5.
    /// </summary>
    public const float ROLE_ATTR_DMG_PROMOTION = 1.5f;
    public const float ROLE_ATTR_DMG_RESTRAIN = 0.67f;

    /// <summary>
    /// Readonly protects only the reference: an element written by one caller changes for all
    /// readers until the process ends, so treat these arrays as read-only.
    /// </summary>
    public static readonly int[] SUPPLY_STAMINA_COST;
    public static readonly float[] BODY_HEIGHT;
    public static readonly Vector3[] MONSTER_1_POSES;
    public static readonly Vector3[] MONSTER_2_POSES;
    public static readonly Vector3[] MONSTER_3_POSES;

    /// <summary>
    /// Runs once, before the first access to one of the arrays; reading a const or using a nested
    /// class doesn't trigger it.
    /// </summary>
    static Define()
    {
        // Holds as many entries as SUPPLY_STAMINA_COUNT_LIMIT, so valid indexes are 0 to 2 and
        // index 3 would throw.
        SUPPLY_STAMINA_COST = new[] { 30, 50, 80 };
        BODY_HEIGHT = new[] { 1.3f, 1.7f, 2.3f, 2.9f };
        // The number in each of these names is the array's length: one position here, two and
        // three in the next ones. Keep them matched when adding or removing a position.
        MONSTER_1_POSES = new[] { new Vector3(0.5f, 0.1f, 0f) };
        MONSTER_2_POSES = new[] { new Vector3(0.6f, 1.1f, 0f), new Vector3(0.2f, -0.6f, 0f) };
        MONSTER_3_POSES = new[] { new Vector3(-0.4f, 1.1f, 0f), new Vector3(-0.8f, -0.6f, 0f), new Vector3(1.1f, 0.1f, 0f) };
    }

    public static class FriendsDefine
    {
        public const int MAX_LV = 20;
        public const int MAX_NUM_PER_PAGE = 12;
    }

    public static class TopBarDefine
    {
        /// <summary>
        /// Each constant in this class has its own name as its text, so renaming one without its
        /// value breaks that match.
        /// </summary>
        public const string BTN_OF_SHOW_ALL = "BTN_OF_SHOW_ALL";
        public const string BTN_OF_HIDE_ALL = "BTN_OF_HIDE_ALL";
        public const string Stamina = "Stamina";
        public const string Coin = "Coin";
        public const string Diamond = "Diamond";
        public const string Ore = "Ore";
        public const string NormalMat = "NormalMat";
        public const string SpecialMat = "SpecialMat";
    }

    public static class SignInDefine
    {
        public const int MAX_SHOW_ITEM_COUNT = 30;
        public const int MAX_ONE_TURE_GIFT_COUNT = 28;
    }
}
