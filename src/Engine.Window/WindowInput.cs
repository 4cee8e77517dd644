/*
 * Turns Raylib's per-frame input state into events on an InputState queue. The window loop calls
 * Poll once before each engine frame; the pressed and released checks report changes since
 * Raylib's previous frame, so a second call in the same frame would queue them twice.
 */
using System.Numerics;
using Engine.Inputs;
using Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>Reads Raylib's mouse, wheel, keys and typed text into the engine's input queue once a frame.</summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] s_Keys = BuildKeyMap();
    private readonly InputState m_State;
    /// <summary>
    /// Starts off the usual range so that a pointer resting at (0, 0) still queues a move on the
    /// first poll.
    /// </summary>
    private Vector2 m_LastPosition = new(-1, -1);

    public WindowInput(InputState state) => m_State = state;

    public void Poll()
    {
        var p = Raylib.GetMousePosition();
        // Raylib measures y down from the top, so it is flipped to run up from the bottom: at
        // height 960, y 100 becomes 860. Resizing the height therefore queues a move even if the
        // mouse is still.
        var pos = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        if (pos != m_LastPosition)
        {
            m_State.QueuePointerMove(pos);
            m_LastPosition = pos;
        }
        PollButton(MouseButton.Left, 0, pos);
        PollButton(MouseButton.Right, 1, pos);
        PollButton(MouseButton.Middle, 2, pos);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            m_State.QueueScroll(wheel);
        // Keys that change in the same frame are queued in table order, not the order they were
        // struck.
        foreach (var (rk, ek) in s_Keys)
        {
            if (Raylib.IsKeyPressed(rk))
                m_State.QueueKeyDown(ek);
            if (Raylib.IsKeyReleased(rk))
                m_State.QueueKeyUp(ek);
        }
        // Each call takes one code point until 0 marks the queue empty; one above U+FFFF is queued
        // as two chars.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (var ch in char.ConvertFromUtf32(c))
                m_State.QueueText(ch);
    }

    private void PollButton(MouseButton button, int index, Vector2 pos)
    {
        if (Raylib.IsMouseButtonPressed(button))
            m_State.QueuePointerDown(pos, index);
        if (Raylib.IsMouseButtonReleased(button))
            m_State.QueuePointerUp(pos, index);
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        // The offsets rely on both enums numbering these keys consecutively, so i = 25 pairs Z
        // with Z.
        for (var i = 0; i < 26; i++)
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++)
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
