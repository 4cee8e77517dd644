namespace Pelmar;

/// <summary>The analytics switch and one settings record per analytics adapter.</summary>
public class DataAnalysisConfig
{
    public bool isEnable = true;
    public AppsflyerConfig appsflyerConfig = new();
    public DataeyeConfig dataeyeConfig = new();
    public GameAnalysisConfig gameAnalysisConfig = new();
    public FacebookDataConfig facebookConfig = new();
    public FirebaseDataConfig firebaseConfig = new();
    public TalkingDataConfig talkingDataConfig = new();
    public TenjinConfig tenjinConfig = new();
    public TTEvtConfig ttEvtConfig = new();
    public RangersConfig rangersConfig = new();
}
