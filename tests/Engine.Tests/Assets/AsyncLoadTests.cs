/*
 * Checks that async resource requests stay pending until the host runs a frame, then complete in
 * that frame with the object a sync load would return. Each test gets its own temporary content
 * folder, set as the content root, and drives time itself through m_Host. The log capture
 * separates the warning for a missing path from real errors.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Assets;

namespace Engine.Tests.Assets;


public sealed class AsyncLoadTests : IDisposable
{
    private readonly TempFolder m_Content = new();
    private readonly HeadlessHost m_Host = new();
    private readonly LogCapture m_Log = new();

    public AsyncLoadTests()
    {
        Resources.ContentRoot = m_Content.Root;
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_Host.Dispose();
        m_Content.Dispose();
    }

    private sealed class Waiter : Behaviour
    {
        public ResourceRequest? Request;
        /// <summary>
        /// Starts at -1, which is no real frame number, so a routine that never resumed cannot pass
        /// by accident.
        /// </summary>
        public int ResumedAtFrame = -1;

        public IEnumerator Wait()
        {
            // Yielding the request suspends the routine until the request is done; the frame is
            // recorded on the first line after that.
            yield return Request;
            ResumedAtFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void An_async_load_finishes_in_the_next_frame_with_the_object_a_sync_load_gives()
    {
        m_Content.Write("Config/table.txt", "rows");
        m_Host.Step();
        var startFrame = Time.FrameCount;

        var request = Resources.LoadAsync<TextAsset>("Config/table");
        var completedAt = -1;
        request.Completed += _ => completedAt = Time.FrameCount;

        Assert.False(request.IsDone);
        Assert.Null(request.Asset);
        // Five frames is only an upper limit against hanging; the completion frame checked below
        // pins the delay to exactly one.
        Assert.True(m_Host.RunUntil(() => request.IsDone, 5));
        Assert.Equal(startFrame + 1, completedAt);
        Assert.Equal(1f, request.Progress);
        Assert.Same(Resources.Load<TextAsset>("Config/table"), request.Asset);
    }

    [Fact]
    public void A_routine_waiting_on_the_request_resumes_in_the_frame_it_completes()
    {
        m_Content.Write("Config/table.txt", "rows");
        var waiter = new GameObject("W").AddComponent<Waiter>();
        waiter.Request = Resources.LoadAsync("Config/table");
        waiter.StartCoroutine(waiter.Wait());

        m_Host.Step();

        Assert.True(waiter.Request.IsDone);
        // The routine must resume within the completing frame itself, not one frame later.
        Assert.Equal(Time.FrameCount, waiter.ResumedAtFrame);
    }

    [Fact]
    public void An_async_load_of_a_missing_path_finishes_with_no_asset_and_a_warning()
    {
        var request = Resources.LoadAsync<TextAsset>("Config/missing");

        m_Host.Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Single(m_Log.Of(LogKind.Warning));
        Assert.Empty(m_Log.Errors);
    }

    [Fact]
    public void An_async_template_load_builds_on_the_main_thread_in_the_next_frame()
    {
        var path = "UI/Async" + Guid.NewGuid().ToString("N");
        Thread? builtOn = null;
        Resources.RegisterTemplate(path, () =>
        {
            builtOn = Thread.CurrentThread;
            return new GameObject("Async");
        });

        var request = Resources.LoadAsync<GameObject>(path);
        // LoadAsync only queues the work: the builder must not have run before the next frame.
        Assert.Null(builtOn);
        m_Host.Step();

        Assert.Same(m_Host.Runtime.MainThread, builtOn);
        Assert.Same(Resources.Load<GameObject>(path), request.Asset);
    }

    [Fact]
    public void UnloadUnusedAssets_finishes_next_frame_and_later_loads_read_again()
    {
        m_Content.Write("Config/table.txt", "old");
        var before = Resources.Load<TextAsset>("Config/table");

        var op = Resources.UnloadUnusedAssets();
        Assert.False(op.IsDone);
        // Until the frame runs, the cache still answers with the same object.
        Assert.Same(before, Resources.Load<TextAsset>("Config/table"));
        m_Host.Step();
        m_Content.Write("Config/table.txt", "new");

        Assert.True(op.IsDone);
        // The changed file is seen because the cache was emptied, while the object loaded earlier
        // keeps its own text.
        Assert.Equal("new", Resources.Load<TextAsset>("Config/table")!.Text);
        Assert.Equal("old", before!.Text);
    }

    // The wait for due loads used to make its closure on every frame, also with nothing waiting.
    [Fact]
    public void Frames_with_no_load_waiting_allocate_nothing()
    {
        File.WriteAllText(Path.Combine(m_Content.Root, "note.txt"), "hello");
        var op = Resources.LoadAsync<TextAsset>("note");
        // These frames let the load finish and get one-time allocations out of the way before the
        // baseline is taken.
        m_Host.RunFrames(5);
        Assert.True(op.IsDone);

        // The counter covers the current thread only, which is enough as RunFrames does its frame
        // work on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.RunFrames(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
