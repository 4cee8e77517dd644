/*
 * Supplies a scene object to the binding, which reads the object's position afresh at each update;
 * without an object no binding is made, and frames with the object out of view update only when
 * dirty.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>Keeps its UI element over a scene object as the object moves.</summary>
public class WorldUIBindTransform : WorldUI
{
    public Transform? m_FollowObject;

    public Transform? followTransform
    {
        get => m_FollowObject;
        set => m_FollowObject = value;
    }

    protected override bool IsNeedUpdate() => m_FollowObject != null && IsWorldPositionInView(m_FollowObject.Position);

    protected override void OnWorldUIBinding()
    {
        if (m_FollowObject == null)
            return;
        m_Binding ??= new WorldUIBinding();
        m_Binding.Set(m_TargetUI, m_FollowObject, m_UIOffset, m_WorldOffset);
    }
}
