using System.Numerics;
using Engine.Core;

namespace Engine.Inputs;

/// <summary>
/// This frame's input, read on the main thread. Mouse button 0 is also reported as touch 0, the way
/// a phone's single finger reads. Positions are pixels from the lower-left corner of the screen.
/// </summary>
public static class Input
{
    private static InputState S => Runtime.Current.InputState;

    public static Vector2 MousePosition => S.MousePosition;

    public static Vector2 MouseScrollDelta => S.ScrollDelta;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string InputString => S.TextThisFrame;

    public static bool GetMouseButton(int button) => S.Held(button);

    public static bool GetMouseButtonDown(int button) => S.DownThisFrame(button);

    public static bool GetMouseButtonUp(int button) => S.UpThisFrame(button);

    public static bool GetKey(KeyCode key) => S.KeyHeld(key);

    public static bool GetKeyDown(KeyCode key) => S.KeyDownThisFrame(key);

    public static bool GetKeyUp(KeyCode key) => S.KeyUpThisFrame(key);

    public static bool AnyKeyDown => S.DownThisFrame(0) || S.DownThisFrame(1) || S.DownThisFrame(2);

    public static int TouchCount => S.Held(0) || S.UpThisFrame(0) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; check Input.TouchCount first.");
        var s = S;
        var phase = s.DownThisFrame(0) ? TouchPhase.Began
            : s.UpThisFrame(0) ? TouchPhase.Ended
            : s.MouseDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, s.MousePosition, s.DownThisFrame(0) ? Vector2.Zero : s.MouseDelta, phase);
    }
}
