using System.Globalization;
using System.Numerics;
using Engine.Mathematics;

namespace Pelmar;

/// <summary>
/// The one set of rules by which configuration strings (table cells, remote values, command
/// parameters) become numbers, flags, lists, vectors and colours. Parsing never fails loudly: a
/// value that does not parse becomes 0, false, the zero vector or white. Numbers are read with the
/// invariant culture, since the tables are written with '.' as the decimal point whatever the
/// device's language. Lists split at the first character of the separator only, and empty parts
/// count. Stateless; callable from any thread.
/// </summary>
public static partial class Helper
{
    private const NumberStyles INT_STYLE = NumberStyles.Integer;
    private const NumberStyles FLOAT_STYLE = NumberStyles.Float | NumberStyles.AllowThousands;
    private static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    public static int String2Int(string? value) =>
        int.TryParse(value, INT_STYLE, s_Culture, out var result) ? result : 0;

    public static long String2Int64(string? value) =>
        long.TryParse(value, INT_STYLE, s_Culture, out var result) ? result : 0;

    public static float String2Float(string? value) =>
        float.TryParse(value, FLOAT_STYLE, s_Culture, out var result) ? result : 0;

    public static double String2Double(string? value) =>
        double.TryParse(value, FLOAT_STYLE, s_Culture, out var result) ? result : 0;

    /// <summary>True for an integer above 0 or the word true in any case; false for everything else.</summary>
    public static bool String2Bool(string? value)
    {
        if (int.TryParse(value, INT_STYLE, s_Culture, out var number) && number > 0)
            return true;
        return bool.TryParse(value, out var result) && result;
    }

    public static List<string> String2ListString(string? value, string? splitter)
    {
        var result = new List<string>();
        if (splitter is null || string.IsNullOrEmpty(value))
            return result;
        result.AddRange(value.Split(splitter[0]));
        return result;
    }

    public static List<int> String2ListInt(string? value, string? splitter)
    {
        var result = new List<int>();
        if (splitter is null || string.IsNullOrEmpty(value))
            return result;
        foreach (var part in value.Split(splitter[0]))
            result.Add(String2Int(part));
        return result;
    }

    public static List<float> String2ListFloat(string? value, string? splitter)
    {
        var result = new List<float>();
        if (splitter is null || string.IsNullOrEmpty(value))
            return result;
        foreach (var part in value.Split(splitter[0]))
            result.Add(String2Float(part));
        return result;
    }

    public static List<bool> String2ListBool(string? value, string? splitter)
    {
        var result = new List<bool>();
        if (splitter is null || string.IsNullOrEmpty(value))
            return result;
        foreach (var part in value.Split(splitter[0]))
            result.Add(String2Bool(part));
        return result;
    }

    /// <summary>The parts as strings, typed as an array of objects.</summary>
    public static object[] String2ObjectArray(string? value, string? splitter)
    {
        if (splitter is null || string.IsNullOrEmpty(value))
            return Array.Empty<object>();
        return value.Split(splitter[0]);
    }

    /// <summary>Every part as an int; an empty string gives one 0.</summary>
    public static int[] String2IntArray(string data, string split)
    {
        var parts = data.Split(split[0]);
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            result[i] = String2Int(parts[i]);
        return result;
    }

    public static Vector2 String2Vector2(string? pos) => String2Vector2(pos, ',');

    public static Vector2 String2Vector2(string? pos, char split)
    {
        if (string.IsNullOrEmpty(pos))
            return Vector2.Zero;
        var parts = pos.Split(split);
        return new Vector2(String2Float(parts[0]), parts.Length > 1 ? String2Float(parts[1]) : 0);
    }

    public static Vector3 String2Vector3(string? pos) => String2Vector3(pos, ',');

    public static Vector3 String2Vector3(string? pos, char split)
    {
        if (string.IsNullOrEmpty(pos))
            return Vector3.Zero;
        var parts = pos.Split(split);
        return new Vector3(
            String2Float(parts[0]),
            parts.Length > 1 ? String2Float(parts[1]) : 0,
            parts.Length > 2 ? String2Float(parts[2]) : 0);
    }

    /// <summary>Channels 0 to 255 in the order r, g, b, a; a missing r, g or b is 0, a missing a is 1; no clamping.</summary>
    public static Color String2Color(string? value, char split)
    {
        if (string.IsNullOrEmpty(value))
            return Color.White;
        var parts = value.Split(split);
        float Channel(int i, float missing) => parts.Length > i ? (float)(String2Int(parts[i]) / 255.0) : missing;
        return new Color(Channel(0, 0), Channel(1, 0), Channel(2, 0), Channel(3, 1));
    }

    /// <summary>Pairs of hexadecimal digits in the order r, g, b, a ("FF8000"); no '#'. A bad digit logs an error and gives white.</summary>
    public static Color String2ColorHex(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return Color.White;
        var channels = new[] { 0f, 0f, 0f, 1f };
        for (int i = 0, start = 0; i < 4 && start < value.Length; i++, start += 2)
        {
            var piece = value.Substring(start, Math.Min(2, value.Length - start));
            if (!int.TryParse(piece, NumberStyles.AllowHexSpecifier, s_Culture, out var channel))
            {
                Log.e("String2ColorHex: '{0}' is not a colour of hexadecimal digit pairs such as FF8000.", value);
                return Color.White;
            }
            channels[i] = (float)(channel / 255.0);
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    public static string ListInt2String(List<int>? list, char split)
    {
        if (list is null || list.Count == 0)
            return "";
        var texts = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
            texts[i] = list[i].ToString(s_Culture);
        return string.Join(split, texts);
    }

    /// <summary>Pairs "key=value" separated by '&amp;'; other parts are skipped; a repeated key throws.</summary>
    public static Dictionary<string, string> GetUrlParmDict(string parmStr)
    {
        var result = new Dictionary<string, string>();
        foreach (var part in parmStr.Split('&'))
        {
            var pair = part.Split('=');
            if (pair.Length == 2)
                result.Add(pair[0], pair[1]);
        }
        return result;
    }

    /// <summary>False for null, "", "-1", "null", "Null" and "NULL" (exact comparisons).</summary>
    public static bool IsConfigStringValid(string? value) =>
        !string.IsNullOrEmpty(value) && value is not ("-1" or "null" or "Null" or "NULL");

    public static string StringClone(string? value) =>
        string.IsNullOrEmpty(value) ? "" : new string(value.AsSpan());

    /// <summary>Composite formatting; a bad format is logged and returned unchanged.</summary>
    public static string SafeFormat(string format, params object[] args)
    {
        try
        {
            return string.Format(format, args);
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            Log.e("{0}", e.Message + e.StackTrace);
            return format;
        }
    }

    /// <summary>Formats with the ';'-separated strings of <paramref name="paramList"/> as arguments.</summary>
    public static string SafeFormat(string format, string? paramList)
    {
        object[] args = String2ListString(paramList, ";").ToArray();
        return SafeFormat(format, args);
    }

    /// <summary>Whole seconds of UTC time counted from 1 January of the year 1 (not from 1970).</summary>
    public static long GetCurrentTimeSecond() => DateTime.UtcNow.Ticks / 10_000_000;
}
