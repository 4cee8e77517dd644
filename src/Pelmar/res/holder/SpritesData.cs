using Engine.Assets;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>A settings asset listing sprites (one atlas), found by sprite name; the map is built on the first lookup.</summary>
public class SpritesData : SettingsAsset
{
    public string m_AtlasName = "";

    [NonSerialized]
    private List<Sprite?>? m_SpriteList;

    [NonSerialized]
    private Dictionary<string, Sprite>? m_SpritesMap;

    public string atlasName
    {
        get => m_AtlasName;
        set => m_AtlasName = value;
    }

    public List<Sprite?>? spritesList => m_SpriteList;

    public void AddSprite(Sprite? sprite) => HolderMaps.Add(sprite, ref m_SpriteList, ref m_SpritesMap);

    public void ClearAllSprites() => HolderMaps.Clear(m_SpriteList, m_SpritesMap);

    public void BuildMap() => m_SpritesMap = HolderMaps.Build(m_SpriteList);

    public Sprite? Find(string? spriteName) => HolderMaps.Find(spriteName, m_SpriteList, ref m_SpritesMap);
}
