using Engine.Mathematics;

namespace Engine.Rendering;

public partial interface IRenderer
{
    /// <summary>
    /// Draws a list of UI triangles (three vertices each) between begin and end of a frame, on the
    /// main thread. Positions are screen pixels from the lower-left corner (z is ignored), UV0 are
    /// texture coordinates with v up, colours are straight (not premultiplied) alpha. A null texture
    /// draws the vertex colours alone. Triangles of any winding are drawn.
    /// </summary>
    void DrawUITriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture);

    /// <summary>Limits later UI drawing to a screen rectangle (pixels from the lower-left); null lifts the limit.</summary>
    void SetUIClipRect(Rect? screenRect);
}
