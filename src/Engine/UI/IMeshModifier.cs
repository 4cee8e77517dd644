using Engine.Rendering;
namespace Engine.UI;

/// <summary>
/// A component on a graphic's object that changes the graphic's mesh each time it is rebuilt
/// (after the graphic filled it, in component order). Vertices are in the graphic's local space.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(List<UIVertex> vertices);
}
