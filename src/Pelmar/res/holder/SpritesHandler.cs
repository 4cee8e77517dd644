using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Finds sprites by name over several sprite holders; a later holder wins over an earlier one.</summary>
public class SpritesHandler
{
    private SpritesData?[]? m_SpritesData;

    public void SetData(SpritesData?[]? data) => m_SpritesData = data;

    public Sprite? FindSprite(string? spriteName)
    {
        if (m_SpritesData is null || m_SpritesData.Length == 0)
            return null;
        for (var i = m_SpritesData.Length - 1; i >= 0; i--)
        {
            var sprite = m_SpritesData[i]?.Find(spriteName);
            if (sprite is not null)
                return sprite;
        }
        return null;
    }
}
