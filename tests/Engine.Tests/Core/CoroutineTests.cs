/*
 * Checks when coroutines and delayed calls resume, frame by frame. The host advances 0.1 s per
 * frame, so a wait in seconds maps to a known frame number. Most routines come from Steps, which
 * writes a line with Time.FrameCount before and after a single yield, and the tests compare those
 * lines. Many tests step once before starting a routine, so that it begins on frame 1.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class CoroutineTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(new HostOptions { FrameTime = 0.1f });
    private readonly List<string> m_Log = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Empty on purpose of the tests: a routine needs a behaviour to own it, and this one adds no
    /// hooks that could disturb the log.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// As an iterator it runs nothing until it is advanced, so the begin line shows when the first
    /// step was taken.
    /// </summary>
    private IEnumerator Steps(object? wait, string name)
    {
        m_Log.Add(name + ":begin@" + Time.FrameCount);
        yield return wait;
        m_Log.Add(name + ":end@" + Time.FrameCount);
    }

    [Fact]
    public void First_step_runs_inside_start_coroutine_and_null_resumes_next_frame()
    {
        m_Host.Step();
        NewRunner().StartCoroutine(Steps(null, "n"));
        // Checked before the next Step, so the begin line can come only from StartCoroutine
        // itself.
        Assert.Equal(new[] { "n:begin@1" }, m_Log);
        m_Host.Step();
        Assert.Equal(new[] { "n:begin@1", "n:end@2" }, m_Log);
    }

    public static TheoryData<float, float, int> SecondsCases => new()
    {
        // wait, time scale, frame (of 0.1 s each) on which the routine resumes
        { 0.3f, 1f, 4 },
        { 0.3f, 0.5f, 7 },
        { 0f, 1f, 2 },
    };

    /// <summary>
    /// Routines start on frame 1. At scale 1, 0.3 s takes 3 frames and ends on frame 4; at scale
    /// 0.5 each frame adds 0.05 s, so it takes 6 and ends on frame 7. A wait of zero still gives up
    /// the rest of the current frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void Wait_for_seconds_follows_game_time(float seconds, float scale, int resumeFrame)
    {
        m_Host.Step();
        Time.TimeScale = scale;
        NewRunner().StartCoroutine(Steps(new WaitForSeconds(seconds), "s"));
        m_Host.RunFrames(12);
        Assert.Equal("s:end@" + resumeFrame, m_Log[1]);
    }

    [Fact]
    public void Wait_for_seconds_realtime_ignores_the_time_scale()
    {
        m_Host.Step();
        // Game time stands still at scale 0, so only real time can end this wait, after 3 frames
        // of 0.1 s.
        Time.TimeScale = 0f;
        NewRunner().StartCoroutine(Steps(new WaitForSecondsRealtime(0.3f), "r"));
        m_Host.RunFrames(5);
        Assert.Equal("r:end@4", m_Log[1]);
    }

    [Fact]
    public void Wait_until_end_of_frame_and_nested_routines()
    {
        var flag = false;
        var r = NewRunner();
        m_Host.Step();
        IEnumerator Outer()
        {
            m_Log.Add("outer:begin");
            // Yields a bare IEnumerator rather than a started coroutine; the outer routine must
            // run it to its end before going on.
            yield return Steps(new WaitUntil(() => flag), "inner");
            m_Log.Add("outer:after-inner@" + Time.FrameCount);
            yield return new WaitForEndOfFrame();
            m_Log.Add("outer:eof@" + Time.FrameCount);
        }
        r.StartCoroutine(Outer());
        m_Host.RunFrames(2);
        Assert.Equal(new[] { "outer:begin", "inner:begin@1" }, m_Log);
        // Frames 2 and 3 have passed with the condition false. On frame 4 the inner end, the outer
        // continuation and the end-of-frame step must all follow within the one Step.
        flag = true;
        m_Host.Step();
        Assert.Equal(new[] { "outer:begin", "inner:begin@1", "inner:end@4", "outer:after-inner@4", "outer:eof@4" }, m_Log);
    }

    [Fact]
    public void Yielding_a_coroutine_waits_for_its_end()
    {
        var r = NewRunner();
        m_Host.Step();
        IEnumerator Outer()
        {
            yield return r.StartCoroutine(Steps(new WaitForSeconds(0.2f), "child"));
            m_Log.Add("parent@" + Time.FrameCount);
        }
        r.StartCoroutine(Outer());
        m_Host.RunFrames(5);
        // The child was started first, so the parent sees it finished in the same frame.
        Assert.Equal(new[] { "child:begin@1", "child:end@3", "parent@3" }, m_Log);
    }

    [Fact]
    public void Routines_stop_with_their_behaviour_or_when_the_object_is_deactivated()
    {
        var a = NewRunner();
        var b = NewRunner();
        m_Host.Step();
        a.StartCoroutine(Steps(null, "a"));
        b.StartCoroutine(Steps(null, "b"));
        EngineObject.DestroyImmediate(a);
        b.GameObject.SetActive(false);
        // Switching the object on again must not revive the routine that switching it off has
        // ended.
        b.GameObject.SetActive(true);
        m_Host.RunFrames(3);
        Assert.Equal(new[] { "a:begin@1", "b:begin@1" }, m_Log);
    }

    [Fact]
    public void Disabling_the_behaviour_does_not_stop_its_routines()
    {
        var a = NewRunner();
        m_Host.Step();
        a.StartCoroutine(Steps(null, "a"));
        a.Enabled = false;
        m_Host.Step();
        Assert.Equal(new[] { "a:begin@1", "a:end@2" }, m_Log);
    }

    [Fact]
    public void Async_operation_is_waited_for()
    {
        var op = new TestOperation();
        NewRunner().StartCoroutine(Steps(op, "op"));
        m_Host.RunFrames(3);
        // Three frames pass with only the begin line, since the operation is not finished yet.
        Assert.Single(m_Log);
        op.Done();
        m_Host.Step();
        Assert.Equal(2, m_Log.Count);
    }

    /// <summary>
    /// Gives the test a way to finish the operation at a moment it chooses.
    /// </summary>
    private sealed class TestOperation : AsyncOperation
    {
        public void Done() => Finish();
    }

    [Fact]
    public void Invoke_and_invoke_repeating_run_on_game_time_until_cancelled()
    {
        var r = NewRunner();
        var once = 0;
        var repeat = 0;
        void Tick() => repeat++;
        r.Invoke(() => once++, 0.25f);
        r.InvokeRepeating(Tick, 0.1f, 0.2f);
        // Passing the local function can create a new delegate each time, so finding and
        // cancelling it rests on delegate equality, not on the same instance.
        Assert.True(r.IsInvoking(Tick));
        m_Host.RunFrames(10);
        Assert.Equal(1, once);
        // Ten frames cover 1 s, with calls due at 0.1, 0.3, 0.5, 0.7 and 0.9 s.
        Assert.Equal(5, repeat);
        r.CancelInvoke(Tick);
        m_Host.RunFrames(10);
        Assert.Equal(5, repeat);
        // The single call has already run and the repeating one is cancelled, so nothing is left
        // waiting.
        Assert.False(r.IsInvoking());
    }
}
