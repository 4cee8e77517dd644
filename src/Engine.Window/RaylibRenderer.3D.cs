/*
 * Draws camera passes through raylib and keeps a copy of the finished window image for reading
 * back. A pass runs BeginView, then any mix of ClearView, DrawMesh and DrawTriangles, then
 * EndView; outside a pass the clearing and drawing calls return without effect. Triangles go into
 * raylib's batch while meshes are drawn at once, so the batch is flushed before each change of GL
 * state, or waiting geometry would be drawn under the wrong state. KeepFrame also advances the
 * frame counter by which the mesh and texture caches judge age.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Engine.Hosting.Window;

// Camera passes with raylib. Our matrices are row-vector ones and raylib's are column-vector ones,
// so each goes over transposed; the projection already maps our left-handed camera space (+Z
// forward) to GL's clip space, so nothing is mirrored. Back-face culling is off during a pass
// because the engine's front faces wind the other way round from GL's default.
internal sealed partial class RaylibRenderer
{
    /// <summary>
    /// A multiple of three, so no triangle is split between two chunks.
    /// </summary>
    private const int TriangleChunk = 3 * 1000;
    private const int SweepEvery = 120;

    private readonly GpuMeshCache m_Meshes = new();
    private readonly GpuTextureCache m_Textures = new();
    private readonly LitShader m_Lit = new();
    private Raylib_cs.Material m_Material;
    private bool m_Ready;
    private RenderView m_View;
    private bool m_InView;
    private bool m_ViewIntoTexture;
    private Matrix4x4 m_SavedProjection;
    private Matrix4x4 m_SavedModelView;
    /// <summary>
    /// Colour copy of the window made by the latest KeepFrame; it is what ReadPixels reads when
    /// given no source. It is valid only while m_HasKept is true.
    /// </summary>
    private RenderTexture2D m_Kept;
    private bool m_HasKept;
    /// <summary>
    /// Advanced only by KeepFrame, and passed to the caches as the time of last use.
    /// </summary>
    private int m_Frame;

    /// <summary>The GPU texture for an engine texture (pixel or render texture); white when none. For the 2D drawing too.</summary>
    internal Raylib_cs.Texture2D GpuTexture(Texture? texture) => m_Textures.Resolve(texture, m_Frame);

    public void BeginView(in RenderView view)
    {
        EnsureReady();
        // A pass left open is closed first; otherwise its matrices would be saved below as the
        // ones to restore.
        if (m_InView)
            EndView();
        // Sends waiting geometry to the old target with the old matrices before either changes.
        Rlgl.DrawRenderBatchActive();
        m_ViewIntoTexture = view.Target is not null;
        if (view.Target is { } target)
            Raylib.BeginTextureMode(m_Textures.Target(target));
        // Read after BeginTextureMode, which sets up matrices of its own. They are kept in
        // raylib's layout, so EndView puts them back without transposing.
        m_SavedProjection = Rlgl.GetMatrixProjection();
        m_SavedModelView = Rlgl.GetMatrixModelview();
        var (x, y, w, h) = Pixels(view.PixelRect);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        m_Lit.SetView(view);
        // Kept for the rest of the pass: ClearView needs its pixel rect and the shaderless path
        // its light.
        m_View = view;
        m_InView = true;
    }

    public void ClearView(bool clearColor, bool clearDepth, EngineColor color)
    {
        if (!m_InView || (!clearColor && !clearDepth))
            return;
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = Pixels(m_View.PixelRect);
        // A GL clear ignores the viewport but obeys the scissor, so this confines it to the view's
        // rectangle.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = ToRaylib(color);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        // ClearScreenBuffers clears colour and depth together; masking off writes to one of them
        // leaves that buffer untouched.
        if (!clearColor)
            Rlgl.ColorMask(false, false, false, false);
        if (!clearDepth)
            Rlgl.DisableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
    }

    public unsafe void DrawMesh(Rendering.Mesh mesh, in Matrix4x4 localToWorld, in SurfaceLook look)
    {
        if (!m_InView)
            return;
        var gpu = m_Meshes.Get(mesh, m_Frame);
        if (gpu is null)
            return;
        // Without the shader nothing on the GPU applies light, so it is worked into the tint here.
        var tint = m_Lit.IsValid ? look.Tint : LitShader.FlatTint(look, m_View);
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m_Textures.Resolve(look.Texture, m_Frame);
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        // Must come before the draw, which runs at once with the uniforms as they stand.
        m_Lit.SetSurface(look);
        ApplyBlend(look.Blend);
        Raylib.DrawMesh(gpu.Value, m_Material, Matrix4x4.Transpose(localToWorld));
        RestoreBlend();
    }

    public void DrawTriangles(ReadOnlySpan<Vertex3D> vertices, in SurfaceLook look)
    {
        if (!m_InView || vertices.Length < 3)
            return;
        var texture = m_Textures.Resolve(look.Texture, m_Frame);
        var tint = look.Tint;
        var scale = look.TextureScale;
        var offset = look.TextureOffset;
        ApplyBlend(look.Blend);
        // Leftover vertices that make no whole triangle are dropped: 7 vertices draw as 6.
        var count = vertices.Length - vertices.Length % 3;
        for (var start = 0; start < count; start += TriangleChunk)
        {
            var end = Math.Min(count, start + TriangleChunk);
            // A flush inside the limit check, and a change of draw mode in Begin, reset the batch's
            // texture, so it is set after both.
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture.Id);
            for (var i = start; i < end; i++)
            {
                var v = vertices[i];
                // Tint and texture transform are applied per vertex on the CPU, because batched
                // triangles don't go through the lit shader.
                var c = ToRaylib(v.Color.ToColor() * tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(v.Uv.X * scale.X + offset.X, v.Uv.Y * scale.Y + offset.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        RestoreBlend();
    }

    public void EndView()
    {
        if (!m_InView)
            return;
        // The last triangles must be drawn while the pass's matrices and target are still in
        // place.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(m_SavedProjection);
        Rlgl.SetMatrixModelView(m_SavedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (m_ViewIntoTexture)
            Raylib.EndTextureMode();
        else
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        m_InView = false;
    }

    public void KeepFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        // A window without area has nothing to copy; the frame counter then stands still too, so
        // nothing ages in the caches.
        if (w <= 0 || h <= 0)
            return;
        if (!m_HasKept || m_Kept.Texture.Width != w || m_Kept.Texture.Height != h)
        {
            if (m_HasKept)
                Raylib.UnloadRenderTexture(m_Kept);
            m_Kept = Raylib.LoadRenderTexture(w, h);
            m_HasKept = true;
        }
        // The window's back buffer may be multisampled; a blit into a plain texture resolves it.
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, m_Kept.Id);
        NativeGl.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, NativeGl.ColorBufferBit);
        Rlgl.BindFramebuffer(NativeGl.Framebuffer, 0);
        // Sweeping every 120 frames means a pixel texture idle past the 600-frame limit goes 601
        // to 720 frames after its last use.
        if (++m_Frame % SweepEvery == 0)
        {
            m_Meshes.Sweep(m_Frame);
            m_Textures.Sweep(m_Frame);
        }
    }

    /// <summary>
    /// Returns null when there is no image or the rectangle isn't wholly inside it. y counts from
    /// the bottom row, and so do the rows of the result.
    /// </summary>
    public unsafe Color32[]? ReadPixels(RenderTexture? source, int x, int y, int width, int height)
    {
        Raylib_cs.Texture2D tex;
        if (source is not null)
        {
            if (source.IsDestroyed)
                return null;
            tex = m_Textures.Target(source).Texture;
        }
        else
        {
            if (!m_HasKept)
                return null;
            tex = m_Kept.Texture;
        }
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > tex.Width || y + height > tex.Height)
            return null;
        Rlgl.DrawRenderBatchActive();
        var data = (Color32*)Rlgl.ReadTexturePixels(tex.Id, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data is null)
            return null;
        try
        {
            // GL hands rows bottom first, as our textures keep them.
            var result = new Color32[width * height];
            // The whole texture was read, so each row is cut out of it: with width 100, x 10 and y
            // 5, row 2 starts at pixel 710.
            for (var row = 0; row < height; row++)
                new ReadOnlySpan<Color32>(data + (y + row) * tex.Width + x, width).CopyTo(result.AsSpan(row * width, width));
            return result;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    public unsafe void ReleaseResources()
    {
        if (m_InView)
            EndView();
        m_Meshes.Clear();
        m_Textures.Clear();
        if (m_HasKept)
            Raylib.UnloadRenderTexture(m_Kept);
        m_HasKept = false;
        if (m_Ready)
        {
            m_Lit.Unload();
            // Only the map array is freed. UnloadMaterial would also unload the shader and
            // textures, which LitShader and the texture cache own and have already released.
            Raylib.MemFree(m_Material.Maps);
            m_Material = default;
            m_Ready = false;
        }
    }

    /// <summary>
    /// Runs on the first BeginView, and again on the next one after ReleaseResources.
    /// </summary>
    private void EnsureReady()
    {
        if (m_Ready)
            return;
        m_Lit.Load();
        m_Material = Raylib.LoadMaterialDefault();
        if (m_Lit.IsValid)
            m_Material.Shader = m_Lit.Shader;
        m_Ready = true;
    }

    private static void ApplyBlend(Rendering.BlendMode blend)
    {
        Rlgl.DrawRenderBatchActive();
        if (blend == Rendering.BlendMode.Opaque)
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
            return;
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        // Blended surfaces are still depth-tested but write no depth, so they don't hide what is
        // drawn behind them later.
        Rlgl.DisableDepthMask();
    }

    private static void RestoreBlend()
    {
        // Flushes first, so that batched triangles are drawn with the blend chosen for them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Rounds the edges rather than the size, so neighbouring rects meet exactly: a shared edge at
    /// 100.6 becomes 101 for both. Width and height are at least 1.
    /// </summary>
    private static (int X, int Y, int W, int H) Pixels(Rect r)
    {
        var x = (int)MathF.Round(r.X);
        var y = (int)MathF.Round(r.Y);
        return (x, y, Math.Max(1, (int)MathF.Round(r.XMax) - x), Math.Max(1, (int)MathF.Round(r.YMax) - y));
    }

    private static RlColor ToRaylib(EngineColor c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
