/*
 * Runs the engine without a window through HeadlessHost and checks its clock, injected input, run
 * limits and shutdown. Each test builds a host first, because the static Time, Input, Application
 * and Runtime members it reads reflect the running engine. Small Behaviour probes record what the
 * frame loop delivers to them. The two shutdown tests dispose the host by hand, since they look at
 * what remains afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Inputs;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// The order of the checks in Update fixes the order of entries within one frame, and the click
    /// test compares the whole list.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
                Seen.Add($"down@{Input.MousePosition.X},{Input.MousePosition.Y}");
            if (Input.TouchCount > 0)
                Seen.Add("touch:" + Input.GetTouch(0).Phase);
            if (Input.GetMouseButtonUp(0))
                Seen.Add("up");
            if (Input.GetKeyDown(KeyCode.Escape))
                Seen.Add("back");
        }
    }

    [Fact]
    public void Virtual_clock_advances_a_fixed_step_per_frame()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        host.RunFrames(20);
        Assert.Equal(20, Time.FrameCount);
        // 20 frames of 0.05 s make 1 s.
        Assert.Equal(1f, Time.GameTime, 3);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 3);
        // At half scale the next 20 frames add 0.5 s of game time but a full second of unscaled
        // time, giving 1.5 and 2.
        Time.TimeScale = 0.5f;
        host.RunFrames(20);
        Assert.Equal(1.5f, Time.GameTime, 3);
        Assert.Equal(2f, Time.UnscaledTime, 3);
    }

    [Fact]
    public void Fixed_update_runs_per_fixed_step_of_game_time()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.1f });
        var steps = new GameObject("f").AddComponent<FixedCounter>();
        host.RunFrames(10);
        // One second holds 50 fixed steps of 0.02 s. Float rounding may leave the last one not yet
        // due, hence 49 is accepted.
        Assert.InRange(steps.Count, 49, 50);
        Time.TimeScale = 0f;
        var before = steps.Count;
        host.RunFrames(10);
        Assert.Equal(before, steps.Count);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Count;

        protected override void FixedUpdate() => Count++;
    }

    [Fact]
    public void Injected_click_and_key_reach_behaviours_as_touches()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("p").AddComponent<InputProbe>();
        host.Step();
        host.Click(new Vector2(10, 20));
        host.PressKey(KeyCode.Escape);
        // No Step follows the injection, so Click and PressKey must run the frames they need
        // themselves.
        Assert.Equal(new[] { "down@10,20", "touch:Began", "touch:Ended", "up", "back" }, probe.Seen);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_gives_up()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => Time.FrameCount >= 5, 100));
        // The condition is tested between frames, so the run stops at exactly 5 and not at the
        // limit of 100.
        Assert.Equal(5, Time.FrameCount);
        Assert.False(host.RunUntil(() => false, 3));
    }

    [Fact]
    public void Quit_request_ends_run_frames()
    {
        using var host = new HeadlessHost();
        host.RunFrames(2);
        Application.Quit();
        host.RunFrames(10);
        // The count stays at 2: a pending quit stops the second call before it runs a frame.
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void Ending_the_run_leaves_no_engine_behind()
    {
        var host = new HeadlessHost();
        // Read while the engine is alive, as the check below needs the path after the run has
        // ended.
        var data = Application.PersistentDataPath;
        host.Dispose();
        Assert.False(Runtime.HasCurrent);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Ended_is_raised_once_after_the_objects_are_gone()
    {
        var host = new HeadlessHost();
        var go = new GameObject("left");
        var seen = new List<bool>();
        // Records true if the engine is still current or the object still exists. The variable is
        // never cleared, so the comparison with null relies on a destroyed engine object comparing
        // equal to null.
        void OnEnded() => seen.Add(Runtime.HasCurrent || go != null);
        Runtime.Ended += OnEnded;
        try
        {
            host.Dispose();
            // The second call must not raise the event again, which would add a second entry to
            // seen.
            host.Dispose();
        }
        finally
        {
            // The event is static and would keep calling this handler when later tests end their
            // hosts.
            Runtime.Ended -= OnEnded;
        }
        Assert.Equal(new[] { false }, seen);
    }
}
