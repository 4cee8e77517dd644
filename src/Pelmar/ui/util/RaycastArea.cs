using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>An invisible raycast target: it draws nothing and sits on the hidden UI layer, yet takes pointer hits.</summary>
public class RaycastArea : Graphic
{
    protected override void OnPopulateMesh(List<UIVertex> vertices)
    {
        vertices.Clear();
        GameObject.Layer = LayerDefine.LAYER_HIDE_UI;
    }
}
