/*
 * Turns each vibration call into a line of text, keeps the lines in call order under a lock on the
 * list, and logs them.
 */
using Engine.Diagnostics;

namespace Outside.Android;

/// <summary>The device's vibrator service: it records each request ("vibrate" with a duration or a pattern, "cancel").</summary>
public sealed class VibratorStandIn
{
    private readonly List<string> m_Requests = new();

    public IReadOnlyList<string> Requests
    {
        get
        {
            // The copy lets a caller enumerate the result while another thread adds requests.
            lock (m_Requests)
                return m_Requests.ToArray();
        }
    }

    public void Vibrate(long milliseconds) => Add("vibrate " + milliseconds);

    /// <summary>
    /// A pattern of 0, 100, 50 with repeat -1 is stored as "vibrate [0,100,50] repeat -1".
    /// </summary>
    public void Vibrate(long[] pattern, int repeat) => Add("vibrate [" + string.Join(",", pattern) + "] repeat " + repeat);

    public void Cancel() => Add("cancel");

    public void Reset()
    {
        lock (m_Requests)
            m_Requests.Clear();
    }

    private void Add(string request)
    {
        lock (m_Requests)
            m_Requests.Add(request);
        Logger.Info("[vibrator] " + request);
    }
}
