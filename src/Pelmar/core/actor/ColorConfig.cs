using Engine.Mathematics;

namespace Pelmar;

/// <summary>A settings asset holding one list of colours.</summary>
public class ColorConfig
{
    public List<Color> colors = new();
}
