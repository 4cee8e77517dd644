using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a virtual clock: every frame advances real and game time by
/// <see cref="HostOptions.FrameTime"/>. Tests drive it frame by frame and inject pointer and key input
/// through <see cref="Input"/>, the same queue the window host feeds.
/// Disposing ends the run as a quit would.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly float m_FrameTime;
    private double m_Clock;
    private bool m_Disposed;

    public HeadlessHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        m_FrameTime = options.FrameTime;
        var data = options.DataPath ?? Path.Combine(Path.GetTempPath(), "vantry-headless-" + Guid.NewGuid().ToString("N"));
        OwnsDataPath = options.DataPath is null;
        Runtime = Runtime.Start(() => m_Clock, data, options.PackagePath ?? AppContext.BaseDirectory);
        Runtime.AppState.VirtualClock = true;
        Runtime.AppState.Platform = options.Platform;
        Screen.SetSize(options.Width, options.Height, 160f);
    }

    public Runtime Runtime { get; }

    /// <summary>The run's input queue (also <see cref="Core.Runtime.Input"/>).</summary>
    public InputState Input => Runtime.InputState;

    /// <summary>True when the host made a temporary data folder, removed on dispose.</summary>
    public bool OwnsDataPath { get; }

    public float FrameTime => m_FrameTime;

    /// <summary>Real seconds on the virtual clock.</summary>
    public double Clock => m_Clock;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        m_Clock += m_FrameTime;
        Runtime.Frame(m_FrameTime, NullRenderer.Instance);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Application.QuitRequested; i++)
            Step();
    }

    /// <summary>Runs frames for at least this many seconds of real (virtual) time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / m_FrameTime - 1e-4));

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer at a screen point over two frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        Input.QueueClick(screenPoint);
        Steps(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.QueueDrag(from, to, steps);
        Steps(steps + 2);
    }

    public void PressKey(KeyCode key)
    {
        Input.QueueKeyPress(key);
        Steps(2);
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        var data = Application.PersistentDataPath;
        Runtime.Quit();
        if (OwnsDataPath)
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
