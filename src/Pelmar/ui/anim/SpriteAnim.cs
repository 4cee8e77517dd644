/*
 * Loads the named images synchronously, turns them into sprites and lets a repeating timer step
 * through them on the target renderer. Awake and the spriteNames setter both go through
 * UpdateSprites, which first releases the old timer and loader and then builds the new list.
 * Advance is both the first draw and the timer's tick.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Frame animation of a sprite renderer from sprites loaded by resource name, one frame per <see cref="m_Duration"/> of game time.</summary>
public class SpriteAnim : Behaviour
{
    private const string LOADER_NAME = "SpriteAnim";

    public SpriteRenderer? m_TargetImage;
    public List<string> m_SpritesNames = new();
    public float m_Duration = 1f;

    [NonSerialized] private readonly List<Sprite> m_Sprites = new();
    [NonSerialized] private int m_Index;
    /// <summary>
    /// Negative means that no timer is running.
    /// </summary>
    [NonSerialized] private int m_TimerID = -1;
    [NonSerialized] private ResLoader? m_Loader;
    [NonSerialized] private Run<int>? m_OnTick;

    public SpriteRenderer? targetImage
    {
        get => m_TargetImage;
        // Only redirects the frames drawn from now on; it neither loads sprites nor starts the
        // timer.
        set => m_TargetImage = value;
    }

    /// <summary>The frame names; setting them restarts the animation.</summary>
    public List<string> spriteNames
    {
        get => m_SpritesNames;
        set
        {
            // Null counts as an empty list, which stops the animation and leaves the last frame
            // showing. The list itself is kept, so editing it later does not reload anything.
            m_SpritesNames = value ?? new List<string>();
            UpdateSprites();
        }
    }

    protected override void Awake()
    {
        // The renderer must be found before UpdateSprites, which gives up without one.
        if (m_TargetImage == null)
            m_TargetImage = GetComponent<SpriteRenderer>();
        UpdateSprites();
    }

    protected override void OnDestroy()
    {
        if (MonoSingleton.isApplicationQuit)
            return;
        Release();
    }

    private void UpdateSprites()
    {
        Release();
        m_Sprites.Clear();
        if (m_TargetImage == null || m_SpritesNames.Count == 0)
            return;
        m_Loader = ResLoader.Allocate(LOADER_NAME);
        m_Loader.Add2Load(m_SpritesNames);
        // The load has to be synchronous, because the loop below reads the assets straight away.
        m_Loader.LoadSync();
        foreach (var name in m_SpritesNames)
        {
            // An image file loads as a texture; it shows whole, as a sprite over all of it.
            switch (ResMgr.S?.GetRes(name, false)?.asset)
            {
                case Sprite sprite:
                    m_Sprites.Add(sprite);
                    break;
                case Texture2D texture:
                    m_Sprites.Add(Sprite.Create(texture));
                    break;
            }
        }
        if (m_Sprites.Count == 0)
            return;
        Advance(0);
        m_TimerID = Timer.S?.Post2Scale(m_OnTick ??= Advance, m_Duration, -1) ?? -1;
    }

    private void Advance(int tick)
    {
        if (m_Sprites.Count == 0 || m_TargetImage == null)
            return;
        // Steps before drawing, so three sprites on a new component show as 1, 2, 0. The index
        // outlives a list change and the remainder brings it back into range: 7 with three new
        // sprites gives 8 % 3 = 2.
        m_Index = (m_Index + 1) % m_Sprites.Count;
        var sprite = m_Sprites[m_Index];
        m_TargetImage.Texture = sprite.Texture;
        m_TargetImage.TextureRect = sprite.Rect;
    }

    private void Release()
    {
        // The timer goes before the loader, so no tick can draw a sprite whose resources were
        // given back.
        if (m_TimerID >= 0)
        {
            Timer.S?.Cancel(m_TimerID);
            m_TimerID = -1;
        }
        var loader = m_Loader;
        m_Loader = null;
        loader?.Recycle2Cache();
    }
}
