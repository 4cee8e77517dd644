using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pelmar;

namespace Vantry.Tests.game.screens;

/// <summary>
/// Drives a windowed run for a screenshot: waits until game play was handed over, runs its steps
/// in order (each when its condition holds), and every frame records where the named boxes stand
/// on the screen, so the test can look at those places in the picture.
/// </summary>
internal sealed class ShotScript : Behaviour
{
    private readonly List<(Func<bool> Ready, Action Act)> m_Steps = new();
    private readonly Dictionary<string, Func<RectTransform?>> m_Watched = new();
    private int m_QuitAfter = -1;

    /// <summary>The screen rectangles (pixels from the lower-left) of the watched boxes at the last frame.</summary>
    public static readonly Dictionary<string, (Vector2 Min, Vector2 Max)> Rects = new();

    public static bool Finished { get; private set; }

    /// <summary>The frame on which the last step ran.</summary>
    public static int FinishedAtFrame { get; private set; }

    public static ShotScript Begin(Action<ShotScript> setup)
    {
        Rects.Clear();
        Finished = false;
        var go = new GameObject("ShotScript");
        DontDestroyOnLoad(go);
        var script = go.AddComponent<ShotScript>();
        setup(script);
        return script;
    }

    public ShotScript Then(Func<bool> ready, Action act)
    {
        m_Steps.Add((ready, act));
        return this;
    }

    public ShotScript Then(Action act) => Then(() => true, act);

    /// <summary>
    /// Ends the run <paramref name="frames"/> frames after the last step (the window host then draws
    /// and captures one more frame), so the picture does not depend on how many frames the start-up took.
    /// </summary>
    public ShotScript QuitAfter(int frames)
    {
        m_QuitAfter = frames;
        return this;
    }

    public ShotScript Watch(string name, Func<RectTransform?> box)
    {
        m_Watched[name] = box;
        return this;
    }

    public static bool Started => EngineObject.FindObjectOfType<Vantry.Game.GameMgr>()?.IsStartGame == true;

    protected override void Update()
    {
        if (m_Steps.Count == 0)
        {
            if (!Finished)
                FinishedAtFrame = Time.FrameCount;
            Finished = true;
            if (m_QuitAfter >= 0 && Time.FrameCount - FinishedAtFrame >= m_QuitAfter)
                Application.Quit();
            return;
        }
        if (!m_Steps[0].Ready())
            return;
        var act = m_Steps[0].Act;
        m_Steps.RemoveAt(0);
        act();
    }

    protected override void LateUpdate()
    {
        var camera = UIMgr.S?.uiRoot?.uiCamera;
        if (camera is null)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var (name, box) in m_Watched)
        {
            var rect = box();
            if (rect is null || !rect.GameObject.ActiveInHierarchy)
            {
                Rects.Remove(name);
                continue;
            }
            rect.GetWorldCorners(corners);
            var a = camera.WorldToScreenPoint(corners[0]);
            var b = camera.WorldToScreenPoint(corners[2]);
            Rects[name] = (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
    }
}
