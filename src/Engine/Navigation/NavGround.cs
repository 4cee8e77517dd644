using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Marks walkable ground for navigation agents: a flat rectangle of <see cref="Size"/> (local X by
/// local Z, before the object's scale) around <see cref="Center"/>, lying in the object's local XZ
/// plane. Agents walk on the union of enabled grounds, at the height of the highest one under them.
/// Changes are picked up by the next agent move. Main thread only.
/// </summary>
public sealed class NavGround : Behaviour
{
    private Vector3 m_Center;
    private Vector2 m_Size = new(10f, 10f);

    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            NavigationSystem.Invalidate();
        }
    }

    /// <summary>Width along local X and depth along local Z.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set
        {
            m_Size = Vector2.Abs(value);
            NavigationSystem.Invalidate();
        }
    }

    [NonSerialized] internal Matrix4x4 BuiltPose;
    [NonSerialized] internal int BuiltVersion;

    protected override void OnEnable() => NavigationSystem.Current.AddGround(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
            NavigationSystem.Current.RemoveGround(this);
    }
}
