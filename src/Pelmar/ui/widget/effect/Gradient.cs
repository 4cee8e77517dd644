using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Colours a graphic from <see cref="bottomColor"/> at its lowest vertex to <see cref="topColor"/> at its highest.</summary>
public class Gradient : BaseMeshEffect
{
    public Color32 topColor = new(255, 255, 255, 255);
    public Color32 bottomColor = new(0, 0, 0, 255);

    public override void ModifyMesh(List<UIVertex> vertices)
    {
        if (!IsActiveAndEnabled || vertices.Count == 0)
            return;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        foreach (var v in vertices)
        {
            lowest = MathF.Min(lowest, v.Position.Y);
            highest = MathF.Max(highest, v.Position.Y);
        }
        // All at one height: the middle of the blend, so neither end wins.
        var span = highest - lowest;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var t = span > 0f ? (v.Position.Y - lowest) / span : 0.5f;
            v.Color = Color.Lerp(bottomColor.ToColor(), topColor.ToColor(), t).ToColor32();
            vertices[i] = v;
        }
    }
}
