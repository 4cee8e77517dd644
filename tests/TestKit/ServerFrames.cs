using Engine.Hosting;
using Engine.Web;

namespace TestKit;

/// <summary>
/// Frames for a run that talks to a real server on 127.0.0.1. Before each frame it waits (at most
/// <see cref="MaxWait"/>) for the web transfers still running, so the virtual clock, and every
/// time-out and retry delay on it, only moves on once the server has answered, however slowly the
/// machine runs. Use plain frames where a test wants a request to time out.
/// </summary>
public static class ServerFrames
{
    /// <summary>Longest wait for the transfers before one frame; it only stops a broken test.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(10);

    /// <summary>Waits for the running transfers, then runs one frame.</summary>
    public static void Step(HeadlessHost host)
    {
        AwaitTransfers(host);
        host.Step();
    }

    /// <summary>Blocks until every transfer running now has posted its result; false when one is still running after <see cref="MaxWait"/>.</summary>
    public static bool AwaitTransfers(HeadlessHost host)
    {
        var running = host.Runtime.GetSystem<WebRequestSystem>().InFlight;
        return running.Length == 0 || SpinWait.SpinUntil(() => running.All(static t => t.IsCompleted), MaxWait);
    }
}
