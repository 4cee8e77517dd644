using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineRect = Engine.Mathematics.Rect;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Engine.Hosting.Window;

internal sealed partial class RaylibRenderer
{
    private const int ChunkVertices = 3000;
    private int m_UiStateFrame = -1;
    private bool m_Scissor;

    public void DrawUITriangles(ReadOnlySpan<UIVertex> vertices, Engine.Rendering.Texture? texture)
    {
        if (vertices.Length < 3)
            return;
        PrepareUiState();
        var id = GpuTexture(texture).Id;
        var height = Raylib.GetScreenHeight();
        var count = vertices.Length - vertices.Length % 3;
        for (var start = 0; start < count; start += ChunkVertices)
        {
            var n = Math.Min(ChunkVertices, count - start);
            Rlgl.CheckRenderBatchLimit(n);
            // A texture change opens a new draw that may still carry another primitive kind; beginning
            // triangles then resets that draw's texture, so the texture is set again after it.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (var i = start; i < start + n; i++)
            {
                var v = vertices[i];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.UV0.X, v.UV0.Y);
                Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void SetUIClipRect(EngineRect? screenRect)
    {
        if (m_Scissor)
        {
            Raylib.EndScissorMode();
            m_Scissor = false;
        }
        if (screenRect is not { } r)
            return;
        var height = Raylib.GetScreenHeight();
        var x = (int)MathF.Floor(r.XMin);
        var y = (int)MathF.Floor(height - r.YMax);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(height - r.YMin) - y);
        Raylib.BeginScissorMode(x, y, w, h);
        m_Scissor = true;
    }

    // UI triangles come in either winding (radial fills, mirrored rects), so face culling is off for them.
    private void PrepareUiState()
    {
        var frame = Runtime.HasCurrent ? Time.FrameCount : 0;
        if (frame == m_UiStateFrame)
            return;
        m_UiStateFrame = frame;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }
}
