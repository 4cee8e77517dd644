using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>Draws frames into the window with Raylib. Only the window host creates it.</summary>
internal sealed partial class RaylibRenderer : IRenderer
{
    public bool Draws => true;

    /// <summary>When set, the finished frame is written to this PNG path before it is shown.</summary>
    public string? CapturePath { get; set; }

    public bool CaptureSucceeded { get; private set; }

    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
    }

    public void EndFrame()
    {
        if (CapturePath is not null)
        {
            // Batched geometry reaches the back buffer only when flushed.
            Rlgl.DrawRenderBatchActive();
            CaptureSucceeded = ScreenCapture.Save(CapturePath);
            CapturePath = null;
        }
        Raylib.EndDrawing();
    }
}
