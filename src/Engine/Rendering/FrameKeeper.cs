using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws last in every frame and has the renderer keep the finished frame's pixels for screen reads.</summary>
internal sealed class FrameKeeper : EngineSystem
{
    public override int DrawOrder => int.MaxValue;

    public override void Draw(IRenderer renderer) => renderer.KeepFrame();
}
