using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Captures every message of the engine's log once <see cref="InitDebuggerLog"/> has run: appends
/// them to "outLog.txt" (written on the main thread once a frame) and keeps the latest errors,
/// warnings and exceptions, with their stack traces, for the screen. The engine may deliver log
/// messages on any thread, so the two shared lists are guarded by a lock. While showing on screen is
/// on, the kept lines are drawn in red on the engine's top-most overlay, oldest first.
/// </summary>
[TMonoSingleton("[Tools]/DebugLogger")]
public class DebugLogger : TMonoSingleton<DebugLogger>
{
    public const int MAX_DUMP_STACK_LINE = 6;
    private const int MAX_SCREEN_LINE = 20;
    private const string OUT_FILE_NAME = "/outLog.txt";
    private const int SCREEN_FONT_SIZE = 16;
    private const float SCREEN_MARGIN = 8f;

    private static readonly object s_Lock = new();
    private static readonly List<string> m_Lines = new();
    private static readonly List<string> m_WriteTxt = new();
    private static int s_LinesVersion;

    private string m_DumpPath = "";
    private bool m_Dump2Screen = true;
    private bool m_Dump2File = true;
    private string m_Outpath = "";
    private bool m_IsSubscribed;
    private Label? m_ScreenLabel;
    private int m_ShownVersion = -1;

    static DebugLogger()
    {
        RunScope.OnRunEnded(static () =>
        {
            lock (s_Lock)
            {
                m_Lines.Clear();
                m_WriteTxt.Clear();
                s_LinesVersion = 0;
            }
        });
    }

    /// <summary>The output file; empty before <see cref="InitDebuggerLog"/>.</summary>
    public string outPath => m_Outpath;

    /// <summary>A copy of the lines kept for the screen, oldest first.</summary>
    public static List<string> screenLines
    {
        get
        {
            lock (s_Lock)
                return new List<string>(m_Lines);
        }
    }

    public void InitDebuggerLog(string dumpPath, bool dump2File, bool dump2Screen)
    {
        Log.i("Init[DebugLogger]");
        m_DumpPath = dumpPath ?? "";
        m_Dump2File = dump2File;
        m_Dump2Screen = dump2Screen;
        var folder = string.IsNullOrEmpty(m_DumpPath) ? Application.PersistentDataPath : m_DumpPath;
        m_Outpath = folder + OUT_FILE_NAME;
        Log.i("日志记录文件：{0}", m_Outpath);
        if (m_Dump2File && File.Exists(m_Outpath))
            File.Delete(m_Outpath);
        if ((m_Dump2File || m_Dump2Screen) && !m_IsSubscribed)
        {
            m_IsSubscribed = true;
            Logger.LogReceived += HandleLog;
        }
    }

    /// <summary>Logs the caller's stack, at most five frames, as three warnings.</summary>
    public static void DumpStack()
    {
        var text = new StringBuilder();
        var trace = new StackTrace(1, true);
        var count = Math.Min(trace.FrameCount, MAX_DUMP_STACK_LINE - 1);
        for (var i = 0; i < count; i++)
        {
            var frame = trace.GetFrame(i);
            if (frame is null)
                continue;
            var file = Path.GetFileName(frame.GetFileName() ?? "");
            text.AppendFormat("{0}: {1}() :[{2}]\n", file, frame.GetMethod()?.Name ?? "", frame.GetFileLineNumber());
        }
        if (text.Length == 0)
            return;
        Log.w("********** BEGIN STACK **********");
        Log.w("{0}", text.ToString());
        Log.w("**********  END STACK **********");
    }

    /// <summary>Keeps one line (the texts joined by ", ") for the screen, at most 21 at a time; only while the app runs.</summary>
    public static void SaveLog(params object?[] objs)
    {
        var line = string.Join(", ", objs.Select(static o => o?.ToString() ?? ""));
        if (!Application.IsPlaying)
            return;
        lock (s_Lock)
        {
            if (m_Lines.Count > MAX_SCREEN_LINE)
                m_Lines.RemoveAt(0);
            m_Lines.Add(line);
            s_LinesVersion++;
        }
    }

    /// <summary>Queues the message for the file; errors, warnings and exceptions also go to the screen with their stack.</summary>
    public void HandleLog(string logString, string stackTrace, LogKind type)
    {
        // Nothing drains the file queue while writing to file is off, so nothing is queued then.
        if (m_Dump2File)
        {
            lock (s_Lock)
                m_WriteTxt.Add(logString);
        }
        if (type is LogKind.Error or LogKind.Warning or LogKind.Exception)
        {
            SaveLog(logString);
            SaveLog(stackTrace);
        }
    }

    /// <summary>The overlay label showing the screen lines; null until there was a line to show.</summary>
    public Label? screenLabel => m_ScreenLabel;

    protected override void Update()
    {
        if (m_Dump2File)
            WriteQueuedLines();
        if (m_Dump2Screen)
            ShowScreenLines();
    }

    protected override void OnDestroy()
    {
        if (m_IsSubscribed)
            Logger.LogReceived -= HandleLog;
        m_IsSubscribed = false;
        if (m_ScreenLabel)
            Destroy(m_ScreenLabel!.GameObject);
        m_ScreenLabel = null;
    }

    // The label text changes only when the kept lines did; empty lines (a message without a stack)
    // take no room.
    private void ShowScreenLines()
    {
        List<string> lines;
        lock (s_Lock)
        {
            if (s_LinesVersion == m_ShownVersion)
                return;
            m_ShownVersion = s_LinesVersion;
            lines = new List<string>(m_Lines);
        }
        var text = string.Join("\n", lines.Where(static l => l.Length > 0));
        if (text.Length == 0 && !m_ScreenLabel)
            return;
        var label = m_ScreenLabel ? m_ScreenLabel! : (m_ScreenLabel = CreateScreenLabel());
        label.Text = text;
        label.GameObject.SetActive(text.Length > 0);
    }

    private static Label CreateScreenLabel()
    {
        var go = new GameObject("[DebugLogger] lines", typeof(RectTransform)) { Layer = 5 };
        var rect = go.GetComponent<RectTransform>()!;
        rect.SetParent(UIOverlay.Root, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(SCREEN_MARGIN, SCREEN_MARGIN);
        rect.OffsetMax = new Vector2(-SCREEN_MARGIN, -SCREEN_MARGIN);
        var label = go.AddComponent<Label>();
        label.Color = Color.Red;
        label.FontSize = SCREEN_FONT_SIZE;
        label.Alignment = TextAnchor.UpperLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        label.SupportRichText = false;
        label.RaycastTarget = false;
        return label;
    }

    // Each line is appended on its own and leaves the queue once written; a write error closes the
    // file and is raised, leaving the line queued.
    private void WriteQueuedLines()
    {
        while (true)
        {
            string line;
            lock (s_Lock)
            {
                if (m_WriteTxt.Count == 0)
                    return;
                line = m_WriteTxt[0];
            }
            using (var writer = new StreamWriter(m_Outpath, true, new UTF8Encoding(false)))
                writer.WriteLine(line);
            lock (s_Lock)
                m_WriteTxt.RemoveAt(0);
        }
    }
}
