using System.Text;
using System.Text.RegularExpressions;

namespace Pelmar;

/// <summary>
/// Replaces markers such as "&lt;name&gt;" in a text by the results of registered callbacks. A key
/// is the whole marker with its angle brackets. Each user makes its own helper; main thread.
/// </summary>
public class RegexHelper
{
    /// <summary>Gives the replacement of one marker.</summary>
    public delegate string KeyProcess();

    private readonly Regex m_Regex;
    private readonly StringBuilder m_Builder = new();
    private Dictionary<string, KeyProcess>? m_KeyProcess;

    public RegexHelper()
    {
        m_Regex = new Regex("<([^<]*)>");
    }

    /// <summary>A key already registered keeps its first callback (and a warning is logged).</summary>
    public void RegisterKeyProcess(string key, KeyProcess process)
    {
        m_KeyProcess ??= new Dictionary<string, KeyProcess>();
        if (!m_KeyProcess.TryAdd(key, process))
            Log.w("Already Register Key Process:{0}", key);
    }

    public void UnRegisterKeyProcess(string key) => m_KeyProcess?.Remove(key);

    public void RemoveAllKeyProcess() => m_KeyProcess?.Clear();

    /// <summary>
    /// Every marker replaced: for each match, left to right, all occurrences of its text are replaced
    /// by the callback's result, so a marker that occurs twice takes the first call's result everywhere.
    /// </summary>
    public string? ProcessString(string? rawValue)
    {
        if (rawValue is null)
            return null;
        m_Builder.Clear();
        m_Builder.Append(rawValue);
        foreach (Match match in m_Regex.Matches(rawValue))
            m_Builder.Replace(match.Value, Key2Value(match.Value));
        return m_Builder.ToString();
    }

    /// <summary>The registered callback's result, or the key itself when none is registered.</summary>
    public string Key2Value(string key)
    {
        if (m_KeyProcess is not null && m_KeyProcess.TryGetValue(key, out var process))
            return process();
        return key;
    }
}
