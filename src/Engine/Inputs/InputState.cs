using System.Numerics;
using Engine.Core;

namespace Engine.Inputs;

/// <summary>
/// Input as one frame sees it, and the queue of raw events that feeds it. Both hosts feed one
/// queue: the window host with the real mouse and keys, tests and scripted runs with the
/// <c>Queue...</c> calls (from any thread). <see cref="BeginFrame"/> applies the queued events in
/// order up to the first frame break (<see cref="QueueFrameBreak"/>), so a press and a release in
/// the same frame both show as this frame's down and up, and a scripted click can hold its release
/// for the next frame. Positions are pixels from the lower-left corner of the screen.
/// </summary>
public sealed class InputState
{
    private enum Kind { Down, Up, Move, Scroll, KeyDown, KeyUp, Text, Break }

    private readonly record struct RawEvent(Kind Kind, int Code, Vector2 Value, char Char = '\0');

    private readonly object m_Lock = new();
    private readonly List<RawEvent> m_Queue = StructList.New<RawEvent>();
    private readonly bool[] m_Held = new bool[3];
    private readonly bool[] m_Down = new bool[3];
    private readonly bool[] m_Up = new bool[3];
    private readonly HashSet<KeyCode> m_KeysHeld = new();
    private readonly HashSet<KeyCode> m_KeysDown = new();
    private readonly HashSet<KeyCode> m_KeysUp = new();
    private readonly System.Text.StringBuilder m_Text = new();
    private Vector2 m_PendingPosition;
    private Vector2 m_LastFramePosition;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public string TextThisFrame { get; private set; } = "";

    public bool Held(int button) => button is >= 0 and < 3 && m_Held[button];
    public bool DownThisFrame(int button) => button is >= 0 and < 3 && m_Down[button];
    public bool UpThisFrame(int button) => button is >= 0 and < 3 && m_Up[button];
    public bool KeyHeld(KeyCode k) => m_KeysHeld.Contains(k);
    public bool KeyDownThisFrame(KeyCode k) => m_KeysDown.Contains(k);
    public bool KeyUpThisFrame(KeyCode k) => m_KeysUp.Contains(k);

    public void QueuePointerDown(Vector2 position, int button = 0) => Enqueue(new RawEvent(Kind.Down, button, position));
    public void QueuePointerUp(Vector2 position, int button = 0) => Enqueue(new RawEvent(Kind.Up, button, position));
    public void QueuePointerMove(Vector2 position) => Enqueue(new RawEvent(Kind.Move, 0, position));
    public void QueueScroll(Vector2 delta) => Enqueue(new RawEvent(Kind.Scroll, 0, delta));
    public void QueueKeyDown(KeyCode key) => Enqueue(new RawEvent(Kind.KeyDown, (int)key, default));
    public void QueueKeyUp(KeyCode key) => Enqueue(new RawEvent(Kind.KeyUp, (int)key, default));
    public void QueueText(char c) => Enqueue(new RawEvent(Kind.Text, 0, default, c));

    /// <summary>Events queued after this apply from the next frame on (one frame later per break).</summary>
    public void QueueFrameBreak() => Enqueue(new RawEvent(Kind.Break, 0, default));

    /// <summary>A click over two frames: move there and press in the first, release in the second.</summary>
    public void QueueClick(Vector2 position, int button = 0)
    {
        QueuePointerMove(position);
        QueuePointerDown(position, button);
        QueueFrameBreak();
        QueuePointerUp(position, button);
        QueueFrameBreak();
    }

    /// <summary>A drag: press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="steps"/> frames, release there the frame after.</summary>
    public void QueueDrag(Vector2 from, Vector2 to, int steps = 10)
    {
        QueuePointerMove(from);
        QueuePointerDown(from);
        QueueFrameBreak();
        for (var i = 1; i <= steps; i++)
        {
            QueuePointerMove(Vector2.Lerp(from, to, i / (float)steps));
            QueueFrameBreak();
        }
        QueuePointerUp(to);
        QueueFrameBreak();
    }

    /// <summary>A key pressed in one frame and released in the next.</summary>
    public void QueueKeyPress(KeyCode key)
    {
        QueueKeyDown(key);
        QueueFrameBreak();
        QueueKeyUp(key);
        QueueFrameBreak();
    }

    /// <summary>Queued events (frame breaks included) not applied yet.</summary>
    public int PendingCount
    {
        get
        {
            lock (m_Lock)
                return m_Queue.Count;
        }
    }

    private void Enqueue(RawEvent e)
    {
        lock (m_Lock)
            m_Queue.Add(e);
    }

    /// <summary>Applies the queued events; called by the frame loop before any hook of the frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(m_Down);
        Array.Clear(m_Up);
        m_KeysDown.Clear();
        m_KeysUp.Clear();
        m_Text.Clear();
        var scroll = Vector2.Zero;
        lock (m_Lock)
        {
            var used = 0;
            while (used < m_Queue.Count)
            {
                var e = m_Queue[used++];
                if (e.Kind == Kind.Break)
                    break;
                Apply(e, ref scroll);
            }
            m_Queue.RemoveRange(0, used);
        }
        MousePosition = m_PendingPosition;
        MouseDelta = MousePosition - m_LastFramePosition;
        m_LastFramePosition = MousePosition;
        ScrollDelta = scroll;
        TextThisFrame = m_Text.ToString();
    }

    private void Apply(RawEvent e, ref Vector2 scroll)
    {
        switch (e.Kind)
        {
            case Kind.Down when e.Code is >= 0 and < 3:
                m_PendingPosition = e.Value;
                m_Held[e.Code] = true;
                m_Down[e.Code] = true;
                break;
            case Kind.Up when e.Code is >= 0 and < 3:
                m_PendingPosition = e.Value;
                if (m_Held[e.Code])
                    m_Up[e.Code] = true;
                m_Held[e.Code] = false;
                break;
            case Kind.Move:
                m_PendingPosition = e.Value;
                break;
            case Kind.Scroll:
                scroll += e.Value;
                break;
            case Kind.KeyDown:
                if (m_KeysHeld.Add((KeyCode)e.Code))
                    m_KeysDown.Add((KeyCode)e.Code);
                break;
            case Kind.KeyUp:
                if (m_KeysHeld.Remove((KeyCode)e.Code))
                    m_KeysUp.Add((KeyCode)e.Code);
                break;
            case Kind.Text:
                m_Text.Append(e.Char);
                break;
        }
    }
}
