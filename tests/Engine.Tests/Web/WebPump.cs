using Engine.Hosting;
using Engine.Web;

namespace Engine.Tests.Web;

/// <summary>
/// Drives frames while requests talk to a real local server: between frames it awaits the running
/// transfers (bounded), so the virtual clock only moves on once the server has answered.
/// </summary>
internal static class WebPump
{
    public static async Task<bool> Until(HeadlessHost host, Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return true;
            var running = host.Runtime.GetSystem<WebRequestSystem>().InFlight;
            if (running.Length > 0)
                await Task.WhenAny(Task.WhenAll(running), Task.Delay(TimeSpan.FromSeconds(10)));
            host.Step();
        }
        return done();
    }
}
