using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Ground that agents may not enter while this is enabled and its object active: agents plan their
/// way around its footprint, kept at their radius from it. Moving, turning or scaling it, or turning
/// it off, updates only the ground cells it covers and, when those cells changed, re-plans the agents
/// at their next move. <see cref="Carving"/> is kept for callers that set it; every enabled obstacle
/// blocks. Main thread only.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private NavObstacleShape m_Shape = NavObstacleShape.Box;
    private Vector3 m_Center;
    private Vector3 m_Size = Vector3.One;
    private float m_Radius = 0.5f;

    public NavObstacleShape Shape
    {
        get => m_Shape;
        set
        {
            m_Shape = value;
            NavigationSystem.ObstacleChanged(this);
        }
    }

    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            NavigationSystem.ObstacleChanged(this);
        }
    }

    /// <summary>Box size in local units (used by <see cref="NavObstacleShape.Box"/>).</summary>
    public Vector3 Size
    {
        get => m_Size;
        set
        {
            m_Size = Vector3.Abs(value);
            NavigationSystem.ObstacleChanged(this);
        }
    }

    /// <summary>Cylinder radius in local units (used by <see cref="NavObstacleShape.Capsule"/>).</summary>
    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = MathF.Abs(value);
            NavigationSystem.ObstacleChanged(this);
        }
    }

    public bool Carving { get; set; }

    [NonSerialized] internal Matrix4x4 BuiltPose;
    [NonSerialized] internal int BuiltVersion;

    // The grid cells this obstacle blocks now (kept so turning it off clears exactly those).
    [NonSerialized] internal List<int>? Cells;
    [NonSerialized] internal (int X0, int Z0, int X1, int Z1) CellRect;
    [NonSerialized] internal bool Stamped;
    [NonSerialized] internal bool Queued;

    protected override void OnEnable() => NavigationSystem.Current.AddObstacle(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
            NavigationSystem.Current.RemoveObstacle(this);
    }
}
