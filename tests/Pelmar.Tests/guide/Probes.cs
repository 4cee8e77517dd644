/*
 * Gives guide tests a trigger and a command they can drive by name. Set changes a switch and makes
 * started triggers report to their listeners; FinishNow ends running commands, whose starts and
 * ends go into Journal. The state is static and outlives a test, so Reset has to run before a test
 * relies on it; it also registers both types with GuideMgr.
 */
namespace Pelmar.Tests.Guides;

/// <summary>
/// A trigger and a command that tests switch by name ("ProbeTrigger:a" is ready while the switch
/// "a" is on; "ProbeCommand:x" writes its starts and finishes to the journal and ends its step when
/// <see cref="FinishNow"/> names it).
/// </summary>
internal static class Probes
{
    public static readonly Dictionary<string, bool> Switches = new();
    public static readonly List<string> Journal = new();
    private static readonly List<ProbeCommand> s_Running = new();

    public static void Reset()
    {
        Switches.Clear();
        Journal.Clear();
        s_Running.Clear();
        ProbeTrigger.Clear();
        GuideMgr.RegisterGuideTrigger(typeof(ProbeTrigger));
        GuideMgr.RegisterGuideCommand(typeof(ProbeCommand));
    }

    /// <summary>Sets a switch and tells every started probe trigger.</summary>
    public static void Set(string name, bool on)
    {
        // The switch is stored before the report, because ReportAll reads isReady, which looks the
        // switch up.
        Switches[name] = on;
        ProbeTrigger.ReportAll();
    }

    public static void FinishNow(string name)
    {
        // OnFinish removes a command from s_Running, so the loop walks a copy. The isRunning check
        // passes over a command that has ended in the meantime.
        foreach (var command in s_Running.ToList())
        {
            if (command.Name == name && command.isRunning)
                command.FinishStep();
        }
    }

    public sealed class ProbeTrigger : ITrigger
    {
        private static readonly List<ProbeTrigger> s_Started = new();
        private string m_Name = "";
        private Action<bool, ITrigger>? m_Listener;

        public bool isReady => Switches.TryGetValue(m_Name, out var on) && on;

        /// <summary>
        /// Only the first parameter counts, and only if it is a string; otherwise the name is "".
        /// </summary>
        public void SetParam(object?[]? param) => m_Name = param is { Length: > 0 } ? param[0] as string ?? "" : "";

        public void Start(Action<bool, ITrigger>? l)
        {
            m_Listener = l;
            s_Started.Add(this);
        }

        public void Stop()
        {
            m_Listener = null;
            s_Started.Remove(this);
        }

        public static void Clear() => s_Started.Clear();

        public static void ReportAll()
        {
            // A listener may start or stop triggers while it is called, hence the copy. A trigger
            // stopped during the loop has a null listener and is skipped.
            foreach (var t in s_Started.ToList())
                t.m_Listener?.Invoke(t.isReady, t);
        }
    }

    public sealed class ProbeCommand : AbstractGuideCommand
    {
        public string Name { get; private set; } = "";

        public override void SetParam(object?[]? pv) => Name = pv is { Length: > 0 } ? pv[0] as string ?? "" : "";

        protected override void OnStart()
        {
            Journal.Add("start " + Name);
            s_Running.Add(this);
        }

        protected override void OnFinish(bool forceClean)
        {
            Journal.Add((forceClean ? "clean " : "finish ") + Name);
            s_Running.Remove(this);
        }
    }
}
