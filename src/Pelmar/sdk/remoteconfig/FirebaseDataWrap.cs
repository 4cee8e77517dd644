namespace Pelmar;

/// <summary>One key of the remote-configuration service with its default (a long, bool, double or string); made once and kept.</summary>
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

    public long defaultValueLong => m_DefaultValue is null ? 0 : Convert.ToInt64(m_DefaultValue);

    public bool defaultValueBool => m_DefaultValue is bool b && b;

    public double defaultValueDouble => m_DefaultValue is null ? 0 : Convert.ToDouble(m_DefaultValue);

    public string defaultValueString => m_DefaultValue as string ?? "";
}
