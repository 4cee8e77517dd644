namespace Pelmar;

/// <summary>
/// A row of the "ad_config" table: one ad unit of an ad interface on one ad network. After reading,
/// <see cref="Reset"/> converts the birthday and lower-cases the platform key.
/// </summary>
public class TDAdConfig : ITDRow
{
    private string? m_Id;
    private int m_AdType;
    private string? m_AdInterface;
    private string? m_AdPlatform;
    private int m_Ecpm;
    private string? m_Keyword;
    private int m_Gender;
    private string? m_Birthday;
    private bool m_ForFamilies;
    private bool m_ForChild;
    private string? m_UnitIDAndroid;
    private string? m_UnitIDIos;
    private bool m_IsBirthDayConfiged;
    private DateTime m_BirthdayTime;

    public string? id
    {
        get => m_Id;
        set => m_Id = value;
    }

    /// <summary>An <c>AdType</c> number: Banner 0, Interstitial 1, RewardedVideo 2, NativeAD 3, SplashAD 4, AppWall 5, MixView 7, MixFullScreen 8.</summary>
    public int adType
    {
        get => m_AdType;
        set => m_AdType = value;
    }

    public string? adInterface
    {
        get => m_AdInterface;
        set => m_AdInterface = value;
    }

    public string? adPlatform
    {
        get => m_AdPlatform;
        set => m_AdPlatform = value;
    }

    public int ecpm
    {
        get => m_Ecpm;
        set => m_Ecpm = value;
    }

    /// <summary>Reads the Android unit id; writing sets both unit ids.</summary>
    public string? unitID
    {
        get => m_UnitIDAndroid;
        set
        {
            m_UnitIDAndroid = value;
            m_UnitIDIos = value;
        }
    }

    public string? unitIDIos => m_UnitIDIos;

    public string? keyword => m_Keyword;

    public int gender => m_Gender;

    public string? birthday => m_Birthday;

    public bool forFamilies => m_ForFamilies;

    public bool forChild => m_ForChild;

    public bool isBirthDayConfiged => m_IsBirthDayConfiged;

    public DateTime GetBirthDayTime() => m_BirthdayTime;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["AdType"] = 1,
        ["AdInterface"] = 2,
        ["AdPlatform"] = 3,
        ["Ecpm"] = 4,
        ["Keyword"] = 5,
        ["Gender"] = 6,
        ["Birthday"] = 7,
        ["ForFamilies"] = 8,
        ["ForChild"] = 9,
        ["UnitIDAndroid"] = 10,
        ["UnitIDIos"] = 11,
    };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadString(); break;
                case 1: m_AdType = dataR.ReadInt(); break;
                case 2: m_AdInterface = dataR.ReadString(); break;
                case 3: m_AdPlatform = dataR.ReadString(); break;
                case 4: m_Ecpm = dataR.ReadInt(); break;
                case 5: m_Keyword = dataR.ReadString(); break;
                case 6: m_Gender = dataR.ReadInt(); break;
                case 7: m_Birthday = dataR.ReadString(); break;
                case 8: m_ForFamilies = dataR.ReadBool(); break;
                case 9: m_ForChild = dataR.ReadBool(); break;
                case 10: m_UnitIDAndroid = dataR.ReadString(); break;
                case 11: m_UnitIDIos = dataR.ReadString(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    /// <summary>
    /// A birthday written as year_month_day becomes a date; three numbers that are no date raise an
    /// error, which ends the table's parse at this row. The platform key is lower-cased.
    /// </summary>
    public void Reset()
    {
        if (!string.IsNullOrEmpty(m_Birthday))
        {
            var parts = Helper.String2IntArray(m_Birthday, "_");
            if (parts.Length >= 3)
            {
                m_BirthdayTime = new DateTime(parts[0], parts[1], parts[2]);
                m_IsBirthDayConfiged = true;
            }
        }
        m_AdPlatform = m_AdPlatform?.ToLowerInvariant();
    }
}
