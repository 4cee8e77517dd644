using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.PhysicsWorld;

/// <summary>The physics package's bookkeeping gets its room when the world and its bodies are made.</summary>
public class PackageRoomTests
{
    // A ball dropped onto a kinematic stand, as a bomb shot down lands on a figure: the first contact
    // of a run, measured from a few frames into the run.
    private static long BytesOfFirstContact()
    {
        using var host = new HeadlessHost();
        Scene.Box("Stand", Vector3.Zero, body: true, kinematic: true, size: 2f);
        Scene.Sphere("Ball", new Vector3(0f, 1.8f, 0f), 0.5f);
        host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(1.5f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // Without the room the package makes over a kilobyte at a first contact (a contact record, its
    // table and the bodies' sets); a few tens of bytes of its own are left.
    [Fact]
    public void A_first_contact_makes_next_to_no_garbage()
    {
        // The first run also runs the package's code for the first time.
        BytesOfFirstContact();

        Assert.InRange(BytesOfFirstContact(), 0, 64);
    }
}
