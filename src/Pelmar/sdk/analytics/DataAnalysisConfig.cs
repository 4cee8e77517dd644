namespace Pelmar;

/// <summary>The analytics switch and one settings record per analytics adapter.</summary>
public class DataAnalysisConfig
{
    public bool isEnable = true;

    /// <summary>
    /// The user's consent to device identifiers: only when on do the attribution SDK collect IMEI,
    /// OAID and Android id, and are the attribution id and push token copied into analytics. Off by default.
    /// </summary>
    public bool collectDeviceIds;
    public AppsflyerConfig appsflyerConfig = new();
    public DataeyeConfig dataeyeConfig = new();
    public GameAnalysisConfig gameAnalysisConfig = new();
    public FacebookDataConfig facebookConfig = new();
    public FirebaseDataConfig firebaseConfig = new();
    public TalkingDataConfig talkingDataConfig = new();
    public TenjinConfig tenjinConfig = new();
    public TTEvtConfig ttEvtConfig = new();
    public RangersConfig rangersConfig = new();

    public DataAnalysisConfig Copy() => new()
    {
        isEnable = isEnable,
        collectDeviceIds = collectDeviceIds,
        appsflyerConfig = (appsflyerConfig ?? new AppsflyerConfig()).Copy<AppsflyerConfig>(),
        dataeyeConfig = (dataeyeConfig ?? new DataeyeConfig()).Copy<DataeyeConfig>(),
        gameAnalysisConfig = (gameAnalysisConfig ?? new GameAnalysisConfig()).Copy<GameAnalysisConfig>(),
        facebookConfig = (facebookConfig ?? new FacebookDataConfig()).Copy<FacebookDataConfig>(),
        firebaseConfig = (firebaseConfig ?? new FirebaseDataConfig()).Copy<FirebaseDataConfig>(),
        talkingDataConfig = (talkingDataConfig ?? new TalkingDataConfig()).Copy<TalkingDataConfig>(),
        tenjinConfig = (tenjinConfig ?? new TenjinConfig()).Copy<TenjinConfig>(),
        ttEvtConfig = (ttEvtConfig ?? new TTEvtConfig()).Copy<TTEvtConfig>(),
        rangersConfig = (rangersConfig ?? new RangersConfig()).Copy<RangersConfig>(),
    };
}
