using System.Text;

namespace Pelmar;

/// <summary>
/// Measures nested named sections of code with the local clock and logs the slow ones as one
/// warning. Sections close last in, first out. Main thread only.
/// </summary>
public partial class TimeDebugger
{
    public static bool SHOW_LOG = true;

    private static TimeDebugger? s_TimeDebugger;

    private readonly string m_Name;
    private readonly List<TimeItem> m_BeginTimeLists = new();
    private readonly List<TimeItem> m_EndTimeLists = new();

    public TimeDebugger(string name)
    {
        m_Name = name ?? "";
    }

    /// <summary>The shared recorder named "Total".</summary>
    public static TimeDebugger S => s_TimeDebugger ??= new TimeDebugger("Total");

    public string name => m_Name;

    /// <summary>Opens a section stamped with the current time.</summary>
    public TimeItem Begin(string name)
    {
        var item = new TimeItem(name, DateTime.Now.Ticks);
        m_BeginTimeLists.Add(item);
        return item;
    }

    /// <summary>Closes the section begun last; nothing when none is open.</summary>
    public void End()
    {
        if (m_BeginTimeLists.Count == 0)
            return;
        var item = m_BeginTimeLists[^1];
        m_BeginTimeLists.RemoveAt(m_BeginTimeLists.Count - 1);
        m_EndTimeLists.Add(item);
        item.endTime = DateTime.Now.Ticks;
    }

    public void Reset()
    {
        m_BeginTimeLists.Clear();
        m_EndTimeLists.Clear();
    }

    /// <summary>Logs every closed section that took more than <paramref name="min"/> milliseconds, in closing order.</summary>
    public void Dump(int min)
    {
        if (!SHOW_LOG)
            return;
        var text = new StringBuilder();
        text.Append("Begin Dump Time Debugger :").Append(m_Name).Append('\n').Append('\n');
        foreach (var item in m_EndTimeLists)
        {
            if (item.passTime > min)
                text.AppendFormat("#      {2}: [PassTime:{0}, PassTicks:{1}]", item.passTime, item.passTicks, item.name).Append('\n');
        }
        text.Append('\n').Append("End Dump Time Debugger :").Append(m_Name);
        Log.w("{0}", text.ToString());
    }
}
