using System.Globalization;

namespace Pelmar;

/// <summary>
/// One key of the remote-configuration service with its default (a long, bool, double or string);
/// made once and kept. Making one registers its default (the first registration of a key wins).
/// A typed view of a default of another kind gives 0, false or the empty string.
/// </summary>
public class FirebaseDataWrap
{
    private readonly string m_Key;
    private readonly object? m_DefaultValue;

    public FirebaseDataWrap(string key, object? defaultValue)
    {
        m_Key = key;
        m_DefaultValue = defaultValue;
        FirebaseRemoteConfigMgr.S.AddDefaultsValue(this);
    }

    public string key => m_Key;

    public object? defaultValue => m_DefaultValue;

    public long defaultValueLong => ToLong(m_DefaultValue);

    public bool defaultValueBool => m_DefaultValue is bool b && b;

    public double defaultValueDouble => ToDouble(m_DefaultValue);

    public string defaultValueString => m_DefaultValue as string ?? "";

    internal static long ToLong(object? value) => value switch
    {
        long l => l,
        int i => i,
        short s => s,
        byte b => b,
        double d when d is >= long.MinValue and <= long.MaxValue => (long)d,
        float f when f is >= long.MinValue and <= long.MaxValue => (long)f,
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0,
    };

    internal static double ToDouble(object? value) => value switch
    {
        double d => d,
        float f => f,
        long l => l,
        int i => i,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0,
    };
}
