/*
 * Discards UI triangles and clip rectangles, keeping no state between calls.
 */
using Engine.Mathematics;

namespace Engine.Rendering;

public sealed partial class NullRenderer
{
    public void DrawUITriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture) { }

    public void SetUIClipRect(Rect? screenRect) { }
}
