/*
 * Measures the managed memory that 60 frames of a populated scene allocate, and requires exactly
 * zero. The same scene runs once with the null renderer and once with a counting one, so drawing
 * is covered apart from the simulation. Checks after the measurement prove that the frames had
 * real work in them.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public class SteadyFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_of_a_level_like_scene_allocates_nothing(bool drawn)
    {
        using var host = new HeadlessHost();
        var enemies = LevelLikeScene.Build();
        var counting = new CountingRenderer();
        IRenderer renderer = drawn ? counting : NullRenderer.Instance;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
                host.Runtime.Frame(host.FrameTime, renderer);
        }
        // Warm-up: one-time costs such as growing buffers must be over before the measurement
        // starts.
        Frames(600);

        // The counter is cumulative and covers this thread only, so the difference between two
        // readings is the cost of the frames. The assertions allocate and therefore stay outside.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.All(enemies, e => Assert.True(e.HasPath, $"{e.Name} patrols"));
        if (drawn)
            Assert.True(counting.Meshes > 0 && counting.UIVertices > 0 && counting.Triangles3D > 0, $"the frame was drawn: {counting.Meshes} meshes, {counting.Triangles3D} triangles, {counting.UIVertices} UI vertices");
        Assert.True(bytes == 0, $"{bytes} bytes in 60 frames");
    }
}
