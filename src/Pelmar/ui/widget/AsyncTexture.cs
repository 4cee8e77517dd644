/*
 * Loads a texture by resource name and shows it on a raw image. Awake and a changed texturePath
 * both run Load, which blanks the image, releases what the loader held, stores the new name and
 * starts an asynchronous load. OnLoaded ends the path by filling and enabling the image.
 * m_TexturePath ties the two together: it is both the setting and the mark of the request that
 * still counts.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>A raw image that loads its texture by resource name; a late answer for an earlier name is ignored.</summary>
public class AsyncTexture : Behaviour
{
    private const string LOADER_NAME = "AyncTexture";

    public RawImage? m_RawImage;
    public string m_TexturePath = "";
    public bool m_AutoHide = true;

    [NonSerialized] private ResLoader? m_ResLoader;
    [NonSerialized] private Run<bool, IRes>? m_OnLoaded;

    public string texturePath
    {
        get => m_TexturePath;
        set
        {
            if (value == m_TexturePath)
                return;
            Load(value);
        }
    }

    /// <summary>Shows a sprite's texture at once; none clears and hides the image.</summary>
    public Sprite? sprite
    {
        set
        {
            if (m_RawImage == null)
                return;
            m_RawImage.Texture = value?.Texture;
            m_RawImage.Enabled = value != null;
        }
    }

    protected override void Awake()
    {
        if (m_RawImage == null)
            m_RawImage = GetComponent<RawImage>();
        Load(m_TexturePath);
    }

    protected override void OnDestroy()
    {
        if (MonoSingleton.isApplicationQuit)
            return;
        var loader = m_ResLoader;
        // The field is emptied before the loader goes back to its cache, so this component keeps
        // no reference to a recycled loader.
        m_ResLoader = null;
        loader?.Recycle2Cache();
    }

    private void Load(string? name)
    {
        if (m_RawImage == null)
            return;
        m_RawImage.Texture = null;
        if (m_AutoHide)
            m_RawImage.Enabled = false;
        m_ResLoader?.ReleaseAllRes();
        m_TexturePath = name ?? "";
        if (m_TexturePath.Length == 0)
            return;
        m_ResLoader ??= ResLoader.Allocate(LOADER_NAME);
        m_ResLoader.Add2Load(m_TexturePath, m_OnLoaded ??= OnLoaded, true);
        m_ResLoader.LoadAsync();
    }

    private void OnLoaded(bool ok, IRes res)
    {
        // If "a" is requested and then "b", an answer named "a" no longer equals m_TexturePath and
        // is dropped.
        if (!ok || res is null || res.name != m_TexturePath || res.asset == null || m_RawImage == null)
            return;
        m_RawImage.Texture = res.asset as Texture2D;
        m_RawImage.Enabled = true;
    }
}
