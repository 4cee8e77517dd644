using System.Globalization;

namespace Pelmar;

/// <summary>
/// Turns the parameter texts of guide rows into object arrays: parts split at ',', "#N" standing for
/// element N of the row's common parameter array, which is built from the row's CommonParam text.
/// </summary>
public static class GuideConfigParamProcess
{
    public static object?[]? ProcessParam(string? paramMsg, object?[]? commonParams)
    {
        if (string.IsNullOrEmpty(paramMsg))
            return null;
        var parts = paramMsg.Split(',');
        if (commonParams is null)
            return parts;
        var result = new object?[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (!part.StartsWith('#'))
            {
                result[i] = part;
                continue;
            }
            // A reference that is not a number in range leaves its element empty.
            if (int.TryParse(part.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                && index < commonParams.Length)
                result[i] = commonParams[index];
            else
                Log.w("Invalid Param For Process:" + paramMsg);
        }
        return result;
    }

    /// <summary>
    /// The common parameter array of a row: plain entries stay strings (empty ones too), entries
    /// "Class:params" become runtime parameters; null for no text.
    /// </summary>
    public static object?[]? BuildCommonParams(string? common, string failText)
    {
        if (common is null)
            return null;
        var entries = common.Split(';');
        var result = new object?[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (!entry.Contains(':'))
            {
                result[i] = entry;
                continue;
            }
            var split = entry.Split(':');
            var param = RuntimeParamFactory.S.Create(split[0]);
            if (param is null)
            {
                Log.e(failText + split[0]);
                continue;
            }
            if (split.Length > 1)
                param.SetParam(ProcessParam(split[1], result));
            result[i] = param;
        }
        return result;
    }

    /// <summary>
    /// Splits a list text ("A;B:params;...") into (class name, parameter text or null) entries;
    /// empty entries are skipped and anything from a second ':' on is ignored.
    /// </summary>
    public static List<(string Name, string? Param)> SplitEntries(string context)
    {
        var result = new List<(string, string?)>();
        foreach (var entry in context.Split(';'))
        {
            if (entry.Length == 0)
                continue;
            var split = entry.Split(':');
            result.Add((split[0], split.Length > 1 ? split[1] : null));
        }
        return result;
    }
}
