using System.Globalization;

namespace Outside.Firebase.RemoteConfig;

/// <summary>One remote value read in the kind asked for; an unset key reads as 0, false and the empty string.</summary>
public readonly struct ConfigValue
{
    private readonly string m_Text;

    public ConfigValue(string? text, ValueSource source = ValueSource.RemoteValue)
    {
        m_Text = text ?? "";
        Source = text is null ? ValueSource.StaticValue : source;
    }

    public ValueSource Source { get; }

    public string StringValue => m_Text;

    public long LongValue => long.TryParse(m_Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public double DoubleValue => double.TryParse(m_Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public bool BooleanValue => m_Text.Equals("true", StringComparison.OrdinalIgnoreCase) || m_Text == "1";
}
