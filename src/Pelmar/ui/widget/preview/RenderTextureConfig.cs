using Engine.Rendering;

namespace Pelmar;

/// <summary>Settings of a render texture a preview draws into.</summary>
[Serializable]
public class RenderTextureConfig
{
    public Vector2Int m_Size = new(512, 512);
    public int m_Depth = 24;
    public RenderTextureFormat m_Format = RenderTextureFormat.ARGBHalf;
    public FilterMode m_FilterMode = FilterMode.Bilinear;
    public TextureWrapMode m_WrapMode = TextureWrapMode.Clamp;
    public bool m_ReadWrite;

    /// <summary>A temporary render texture as configured; null (with an error) for a size that is not positive.</summary>
    public RenderTexture? Allocate()
    {
        if (m_Size.x <= 0 || m_Size.y <= 0)
        {
            Log.e($"RenderTextureConfig size must be positive: {m_Size.x}x{m_Size.y}");
            return null;
        }
        var rt = RenderTexture.GetTemporary(m_Size.x, m_Size.y, m_Depth);
        rt.Format = m_Format;
        rt.FilterMode = m_FilterMode;
        rt.WrapMode = m_WrapMode;
        return rt;
    }
}
