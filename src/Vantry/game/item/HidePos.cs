using Engine.Core;
using Engine.Rendering;

/// <summary>Marks a spot in a level scene; its marker mesh is hidden when play starts.</summary>
public class HidePos : Behaviour
{
    protected override void Start()
    {
        var renderer = GameObject.GetComponent<MeshRenderer>();
        if (renderer is not null)
            renderer.Enabled = false;
    }
}
