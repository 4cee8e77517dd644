using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of mesh effects: rebuilds the graphic on its object when enabled, disabled or changed.</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(List<UIVertex> vertices);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
