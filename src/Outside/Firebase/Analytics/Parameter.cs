/*
 * Pairs a name with a boxed string, double or long, the type being set by the constructor chosen.
 */
using System.Globalization;

namespace Outside.Firebase.Analytics;

/// <summary>One event parameter: a name with a text, floating-point or integer value.</summary>
public sealed class Parameter
{
    public Parameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    /// <summary>
    /// An int argument also binds here rather than to double, so 3 is kept as a long.
    /// </summary>
    public Parameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    public object Value { get; }

    /// <summary>
    /// The invariant culture keeps 1.5 as "name=1.5" on systems that write a decimal comma.
    /// </summary>
    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
