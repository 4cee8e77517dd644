/*
 * Holds the texts under which analytics events, parameters and counters are known, and translates
 * ad-network indexes between two ordered lists. GetPlatformIndexByOrvsdkIndex reads the name at
 * the reported index of OrvsdkPlatformList and looks up its position in PLATFORMLIST;
 * PlatformIndex does the second half alone for a caller that has the name. Positions carry meaning
 * in both lists, so moving, inserting or removing an entry shifts the ids of those behind it.
 * UNKNOWN_PLATFORM_INDEX has to stay the position of "unknown" in PLATFORMLIST.
 */
namespace Pelmar;

/// <summary>
/// The shared names of the analytics events, parameters and counter keys, and the two ad-network
/// lists that turn a network reported by the mediation SDK into a stable id. These texts reach the
/// outside services and the preference store as they are: never change one.
/// </summary>
public static class DataAnalysisDefine
{
    /// <summary>
    /// Constants are copied into the assemblies that use them, so a changed value needs those
    /// rebuilt too. The static readonly fields below are read at run time, and can't serve as case
    /// labels or attribute arguments.
    /// </summary>
    public const string FIRST_INSTALL_TIME = "game_first_install_time_9999";
    public const string HAS_RETENTION = "retention_flag_day1";
    /// <summary>
    /// A different text from HAS_RETENTION above, despite the similar words; the two can't stand in
    /// for each other.
    /// </summary>
    public const string DAY1_RETENTION = "day1_retention";

    /// <summary>The id of a network the lists don't know.</summary>
    public const int UNKNOWN_PLATFORM_INDEX = 37;

    // Level, purchase, share and ad-state names.
    public static readonly string EVENTID_STARTLEVEL = "Event_StartLevel";
    public static readonly string EVENTID_OVERLEVEL = "Event_OverLevel";
    public static readonly string EVENTID_DYING = "Event_Dying";
    /// <summary>
    /// The text ends in "Level" though the field name doesn't. Go by the text when matching reports
    /// to code.
    /// </summary>
    public static readonly string EVENTID_REVIVE = "Event_ReviveLevel";
    public static readonly string LEVELID_BEGIN = "Level_Begin";
    public static readonly string LEVELID_OVER = "Level_Over";
    public static readonly string LEVELID_SCORE = "Level_Score";
    /// <summary>
    /// Here "Level" leads in the text but trails in the field name; the text follows the Level_
    /// pattern of the three above.
    /// </summary>
    public static readonly string CHALLENGE_LEVENT = "Level_Challenge";
    public static readonly string SHARE_POSTCARD = "Share2Social";
    public static readonly string PURCHASE_REQUEST = "PurchaseRequest";
    public static readonly string PURCHASE_FAILED = "PurchaseFailed";
    public static readonly string PURCHASE_SUCCESS = "PurchaseSuccess";
    public static readonly string PURCHASE_CANCEL = "PurchaseCancel";
    /// <summary>
    /// A failed product request has its own name, apart from "PurchaseFailed", so the two can be
    /// counted separately.
    /// </summary>
    public static readonly string PURCHASE_PRODUCT_FAILED = "ProductRequestFailed";
    public static readonly string CROSS_EXT = "CrossExt";
    public static readonly string SHOW_INTERSTITIAL = "ShowInterstitial";
    public static readonly string SHOW_REWARD_VIDEO = "ShowRewardedVideo";
    public static readonly string REWARD_VIDEO_STATE = "RewardVideoState";
    public static readonly string INTERSTITIAL_STATE = "InterstitialState";
    /// <summary>
    /// The State, IPU_ and Impression_ patterns return for the mix view in MIXVIEW_STATE,
    /// MIXVIEW_VIDEO_IPU and IMPRESSION_MIXVIEW further down.
    /// </summary>
    public static readonly string REWARD_VIDEO_IPU = "IPU_RewardVideo";
    public static readonly string INTERSTITIAL_IPU = "IPU_Interstitial";
    public static readonly string IMPRESSION_VIDEO = "Impression_Video";
    /// <summary>
    /// Shortened to "Inter", unlike "IPU_Interstitial", so this name can't be built from the ad
    /// type's full name.
    /// </summary>
    public static readonly string IMPRESSION_INTERSTITIAL = "Impression_Inter";
    /// <summary>
    /// W_OPEN_MARKET below has a similar name but another text, "w_open_market_rate_page"; a
    /// service sees two separate events.
    /// </summary>
    public static readonly string OPEN_MARKET = "OpenMarketRatePage";
    public static readonly string AD_DISPLAY = "ShowAD";
    public static readonly string PANEL_EVENT = "PanelEvent";
    public static readonly string SINGLE_PANEL_EVENT = "SinglePanelEvent";

    // Start counters and ad counting keys.
    public static readonly string LOGIN_COUNT_INDAY = "Login_Count_InDay";
    public static readonly string LOGIN_OUTDAY = "Login_Count_OutDay";
    /// <summary>
    /// Login_Daily_Count and Login_Daily_Times are two keys; swapping them would mix two stored
    /// values.
    /// </summary>
    public static readonly string LOGIN_DAILY_COUNT = "Login_Daily_Count";
    public static readonly string LOGIN_DAILY_TIMES = "Login_Daily_Times";
    public static readonly string AD_SHOW_COUNT = "Ad_Show_Count";
    /// <summary>
    /// The text says placement where the field name says PLATFORM. Requests and fills each have one
    /// key for the placement and one for the unit id.
    /// </summary>
    public static readonly string AD_REQUEST_PLATFORM_COUNT = "ad_request_count_placement";
    public static readonly string AD_FILL_PLATFORM_COUNT = "ad_fill_count_placement";
    public static readonly string AD_REQUEST_UNITID_COUNT = "ad_request_count_unitid";
    public static readonly string AD_FILL_UNITID_COUNT = "ad_fill_count_unitid";
    public static readonly string AD_SHOW_UNITID_COUNT = "ad_show_count_unitid";
    public static readonly string AD_GET_STATE_KEY = "ad_get_state_key";
    public static readonly string W_AD_CONTENT = "w_ad_content";
    public static readonly string W_AD_TRIGGER = "w_ad_trigger";
    public static readonly string AD_IPU_KEY = "ad_ipu_key";

    // Ad events and their parameter names.
    public static readonly string AF_AD_CLICK_TYPE = "type";
    public static readonly string W_TOKEN_ACQUIRE = "w_token_acquire";
    public static readonly string W_AD_REQUEST = "w_ad_request";
    public static readonly string W_AD_FILL = "w_ad_fill";
    /// <summary>
    /// AppsflyerDataAdapter compares event ids with this text to choose the revenue key, so the
    /// amount of an impression goes out under AF_SDK_VALUE.
    /// </summary>
    public static readonly string W_AD_IMP = "w_ad_imp";
    /// <summary>
    /// A separate event from w_ad_imp: a value sent with it through the attribution adapter goes
    /// under "revenue", not "af_revenue".
    /// </summary>
    public static readonly string W_AD_SHOW = "w_ad_show";
    public static readonly string W_AD_CLICK = "w_ad_click";
    public static readonly string W_AD_CLOSE = "w_ad_close";
    public static readonly string W_AD_REWARD = "w_ad_reward";
    public static readonly string AF_PID = "pid";
    public static readonly string AF_SDK_NAME = "sdk_name";
    public static readonly string AF_SDK_ECPM = "ecpm";
    /// <summary>
    /// The attribution adapter uses this key for the amounts of w_ad_imp and of purchases.
    /// </summary>
    public static readonly string AF_SDK_VALUE = "af_revenue";
    public static readonly string AF_AD_SOURCE = "source";
    public static readonly string AD_SDK_ITEM_ID = "item_id";

    // Play-time, page and tracking-plan events.
    public static readonly string PLAY_TIME = "w_play_time";
    public static readonly string W_RATE_STAR = "w_rate_star";
    public static readonly string W_OPEN_MARKET = "w_open_market_rate_page";
    public static readonly string W_GUIDE = "w_guide";
    /// <summary>
    /// The spelling is part of the event's name; with any other the service would count a new
    /// event. The same holds for W_COIN_AQUIRED.
    /// </summary>
    public static readonly string PURCHASE_VALID_ERROR = "PuchaseValidError";
    public static readonly string AF_CONTENT_TITLE = "content_title";
    public static readonly string W_APP_START = "w_app_start";
    /// <summary>
    /// The text speaks of a first install, the field name just of an install.
    /// </summary>
    public static readonly string W_APP_INSTALL = "w_first_install";
    /// <summary>
    /// The same text as PLAY_TIME, so both fields name one event and must stay equal.
    /// </summary>
    public static readonly string W_PLAY_TIME = "w_play_time";
    public static readonly string W_CHECK_IN = "w_check_in";
    public static readonly string W_STAGE_UNLOCK = "w_stage_unlock";
    public static readonly string W_STAGE_UPDATE = "w_stage_update";
    public static readonly string W_COIN_AQUIRED = "w_coin_aquired";
    public static readonly string W_SMALL_GAME = "w_small_game";
    public static readonly string W_TOOL_USED = "w_tool_used";
    public static readonly string W_TOOL_UPDATE = "w_tool_update";
    public static readonly string C_STAGE_FINISH = "c_stage_finish";
    public static readonly string C_PLAYER_ACTION = "c_action";
    public static readonly string C_AD_SCENE_OPEN = "c_ad_scene";
    /// <summary>
    /// The word order is reversed against C_AD_SHOW: "c_click_ad" beside "c_ad_show".
    /// </summary>
    public static readonly string C_AD_CLICK = "c_click_ad";
    public static readonly string C_AD_SHOW = "c_ad_show";
    public static readonly string W_PAGE_VIEW = "w_page_view";
    /// <summary>
    /// The text is just "w_click", without the "page" that the field name and W_PAGE_VIEW have.
    /// </summary>
    public static readonly string W_PAGE_CLICK = "w_click";
    public static readonly string MIXVIEW_STATE = "MixViewState";
    public static readonly string MIXVIEW_VIDEO_IPU = "IPU_MixView";
    public static readonly string IMPRESSION_MIXVIEW = "Impression_MixView";

    /// <summary>Ad networks; the position is the network's id ("unknown" is 37).</summary>
    public static readonly IReadOnlyList<string> PLATFORMLIST = new[]
    {
        "mopub", "adx", "admob", "facebook", "applovin", "max", "brivo", "fyber", "ironsource", "adcolony",
        "chartboost", "vungle", "displayio", "alt", "senjoy", "appnext", "bat", "inmobi", "inneractive", "csj",
        "gdt", "spread", "dspmob", "orvnet", "360", "4399", "baidu", "mobvista", "oppo", "vivo",
        "xiaomi", "creative", "duadplatform", "amazon", "flurry", "tapjoy", "nend", "unknown", "adgeneration", "maio",
        "aligames",
    };

    /// <summary>Ad networks in the order of the index the mediation SDK reports.</summary>
    public static readonly IReadOnlyList<string> OrvsdkPlatformList = new[]
    {
        "unknown", "adcolony", "admob", "applovin", "chartboost", "facebook", "ironsource", "mopub", "brivo", "dspmob",
        "fyber", "inmobi", "vungle", "adx", "creative", "duadplatform", "baidu", "displayio", "csj", "gdt",
        "amazon", "flurry", "tapjoy", "360", "xiaomi", "4399", "oppo", "vivo", "mobvista", "nend",
        "adgeneration", "maio", "aligames",
    };

    /// <summary>Language groups by weight, in this order; the lists keep their repeats (the first weight of a name counts).</summary>
    public static readonly IReadOnlyDictionary<float, List<string>> countryRatioDic = new Dictionary<float, List<string>>
    {
        [1.0f] = new() { "Dutch", "English", "German", "Swedish", "German", "Dutch", "Japanese", "Norwegian", "Danish" },
        [0.6f] = new() { "ChineseTraditional", "Icelandic", "English", "French", "Finnish", "Spanish" },
        [0.36f] = new() { "Korean", "Spanish", "Portuguese", "Estonian", "Slovenian", "Latvian", "Italian", "Greek", "Bulgarian" },
        [0.1f] = new() { "Romanian", "Belarusian", "Polish", "Slovak", "Czech", "SerboCroatian", "Indonesian", "Hungarian", "Russian", "Ukrainian" },
    };

    // Ad-view parameter names.
    public static readonly string TT_AD_SHOW = "ad_show";
    public static readonly string TT_AD_POSITION = "ad_position";
    public static readonly string TT_IS_AD_SUCCESS = "is_success";
    /// <summary>
    /// The text names a button click, and it differs from W_AD_CLICK and C_AD_CLICK, so the three
    /// stay distinct.
    /// </summary>
    public static readonly string TT_AD_CLICK = "ad_button_click";
    public static readonly string TT_AD_VIEW = "ad_view";
    public static readonly string TT_AD_COMPLETE = "is_completed";

    // Conversion names; each value is its own name.
    public static readonly string START_APP = "START_APP";
    /// <summary>
    /// In capitals, and so a different name from W_PAGE_VIEW, whose text is "w_page_view".
    /// </summary>
    public static readonly string PAGE_VIEW = "PAGE_VIEW";
    public static readonly string REGISTER = "REGISTER";
    public static readonly string VIEW_CONTENT = "VIEW_CONTENT";
    public static readonly string CONSULT = "CONSULT";
    public static readonly string ADD_TO_CART = "ADD_TO_CART";
    public static readonly string PURCHASE = "PURCHASE";
    public static readonly string SEARCH = "SEARCH";
    public static readonly string ADD_TO_WISHLIST = "ADD_TO_WISHLIST";
    public static readonly string INITIATE_CHECKOUT = "INITIATE_CHECKOUT";
    public static readonly string COMPLETE_ORDER = "COMPLETE_ORDER";
    public static readonly string DOWNLOAD_APP = "DOWNLOAD_APP";
    public static readonly string RATE = "RATE";
    public static readonly string RESERVATION = "RESERVATION";
    public static readonly string SHARE = "SHARE";
    public static readonly string APPLY = "APPLY";
    public static readonly string CLAIM_OFFER = "CLAIM_OFFER";
    public static readonly string NAVIGATE = "NAVIGATE";
    public static readonly string PRODUCT_RECOMMEND = "PRODUCT_RECOMMEND";

    /// <summary>The <see cref="PLATFORMLIST"/> id of the network at <paramref name="index"/> of <see cref="OrvsdkPlatformList"/>; 37 ("unknown") for an index outside it.</summary>
    public static int GetPlatformIndexByOrvsdkIndex(int index)
    {
        // The range check comes before the list is read, as the indexer would throw. The list has
        // 33 entries, so -1 and 33 both give 37.
        if (index < 0 || index >= OrvsdkPlatformList.Count)
            return UNKNOWN_PLATFORM_INDEX;
        // The two lists are ordered differently, so the name is the link: index 5 is "facebook",
        // which stands at 3 in PLATFORMLIST, and index 0 is "unknown", which gives 37.
        var position = IndexOf(PLATFORMLIST, OrvsdkPlatformList[index]);
        // Every name now in OrvsdkPlatformList is found; the fallback covers one added there
        // without an entry in PLATFORMLIST.
        return position < 0 ? UNKNOWN_PLATFORM_INDEX : position;
    }

    /// <summary>The position of a platform name in <see cref="PLATFORMLIST"/>, or -1.</summary>
    internal static int PlatformIndex(string name) => IndexOf(PLATFORMLIST, name);

    /// <summary>
    /// Written as a loop because IReadOnlyList has no IndexOf. The comparison is exact, so
    /// "Facebook" isn't found, and PlatformIndex passes the -1 on to its caller instead of turning
    /// it into 37.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == name)
                return i;
        }
        return -1;
    }
}
