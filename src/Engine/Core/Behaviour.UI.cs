namespace Engine.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// Called on the main thread when the rectangle of this object's <c>RectTransform</c> changed
    /// size or pivot: from the setter that changed it, or, when a parent's change reaches it, at the
    /// next layout pass or the next read of the rectangle. Only behaviours whose awake ran get it.
    /// </summary>
    protected virtual void OnRectTransformDimensionsChange() { }

    internal void InvokeOnRectTransformDimensionsChange() => OnRectTransformDimensionsChange();
}
