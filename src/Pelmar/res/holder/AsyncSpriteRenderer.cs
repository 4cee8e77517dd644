using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Shows on the object's sprite renderer the picture it loads by resource name through its own
/// loader, synchronously or not. The engine's image files load as textures: a texture shows whole,
/// as a sprite over all of it. A failed load leaves the current picture in place.
/// </summary>
public class AsyncSpriteRenderer : Behaviour
{
    public SpriteRenderer? m_SpriteRenderer;
    public string m_SpriteName = "";
    public bool m_IsAsync;
    private ResLoader? m_Loader;
    private readonly Run<bool, IRes> m_OnLoadResult;

    public AsyncSpriteRenderer()
    {
        m_OnLoadResult = OnLoadResult;
    }

    /// <summary>Releases the current picture's resource and loads the one named <paramref name="sprite"/>.</summary>
    public void Load(string? sprite)
    {
        if (m_SpriteRenderer is null || string.IsNullOrEmpty(sprite))
            return;
        if (m_Loader is null)
            m_Loader = ResLoader.Allocate("AsyncSpriteRenderer");
        else
            m_Loader.ReleaseAllRes();
        m_SpriteName = sprite;
        m_Loader.Add2Load(sprite, m_OnLoadResult, true);
        if (m_IsAsync)
            m_Loader.LoadAsync();
        else
            m_Loader.LoadSync();
    }

    protected override void Awake()
    {
        if (m_SpriteRenderer is null)
            m_SpriteRenderer = GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer is not null)
            Load(m_SpriteName);
    }

    protected override void OnDestroy()
    {
        m_Loader?.Recycle2Cache();
        m_Loader = null;
    }

    private void OnLoadResult(bool result, IRes res)
    {
        if (!result || m_SpriteRenderer is null)
            return;
        var sprite = res.asset switch
        {
            Sprite s => s,
            Texture2D texture => Sprite.Create(texture),
            _ => null,
        };
        Show(sprite);
    }

    private void Show(Sprite? sprite)
    {
        var renderer = m_SpriteRenderer!;
        if (sprite is null)
        {
            renderer.Texture = null;
            return;
        }
        renderer.Texture = sprite.Texture;
        renderer.TextureRect = sprite.Rect;
        renderer.Pivot = sprite.Pivot;
        renderer.PixelsPerUnit = sprite.PixelsPerUnit;
    }
}
