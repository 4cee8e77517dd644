using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Finds what lies under the pointer for the pointer event system. Enabled raycasters on active
/// objects are asked every frame; their results are merged topmost first.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>Adds every hit at the pointer's position to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>The camera whose view it tests through; null for overlays.</summary>
    public abstract ICanvasCamera? EventCamera { get; }

    protected override void OnEnable() => PointerEventSystem.Current.AddRaycaster(this);

    protected override void OnDisable() => PointerEventSystem.Current.RemoveRaycaster(this);
}
