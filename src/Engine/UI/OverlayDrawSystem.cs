using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws the top-most overlay canvases after everything else.</summary>
internal sealed class OverlayDrawSystem : EngineSystem
{
    public override int DrawOrder => 1000;

    public override void Draw(IRenderer renderer)
    {
        if (renderer.Draws)
            Runtime.Current.FindSystem<CanvasSystem>()?.DrawGroup(renderer, true);
    }
}
