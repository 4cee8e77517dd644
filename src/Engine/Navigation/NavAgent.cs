using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the walkable ground (<see cref="NavGround"/>) to a destination, around
/// enabled obstacles, at <see cref="Speed"/> metres per second of game time, turning to face where
/// its way goes. Its root stands <see cref="BaseOffset"/> above the ground; distances and arrival
/// are measured in the ground plane. Enabled agents keep their radii apart, so a group sent to one
/// point gathers around it. It moves once a frame after the updates. A disabled agent (or one whose
/// object is inactive) stays where it is; enabling it again resumes the way to its destination.
/// Main thread only.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private float m_Speed = 3.5f;
    private float m_AngularSpeed = 120f;
    private float m_StoppingDistance;
    private float m_Radius = 0.5f;
    private float m_BaseOffset;

    [NonSerialized] private List<Vector3>? m_Corners;
    [NonSerialized] private bool m_HasPath;
    [NonSerialized] private int m_Next;
    [NonSerialized] private int m_PlannedVersion;
    [NonSerialized] private Vector3 m_PlannedFrom;
    [NonSerialized] private float m_PlannedRadius;
    [NonSerialized] private bool m_HasDestination;
    [NonSerialized] private Vector3 m_Destination;
    [NonSerialized] private Vector3 m_Velocity;

    public float Speed
    {
        get => m_Speed;
        set => m_Speed = MathF.Max(0f, value);
    }

    /// <summary>Degrees per second the agent turns toward its walking direction.</summary>
    public float AngularSpeed
    {
        get => m_AngularSpeed;
        set => m_AngularSpeed = MathF.Max(0f, value);
    }

    /// <summary>The agent stops once its way left is this short.</summary>
    public float StoppingDistance
    {
        get => m_StoppingDistance;
        set => m_StoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>How far the agent keeps from obstacles and the ground's edges.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = MathF.Max(0f, value);
    }

    /// <summary>Metres the agent's root stands above the ground it walks on.</summary>
    public float BaseOffset
    {
        get => m_BaseOffset;
        set => m_BaseOffset = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>True: the agent turns to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True holds the agent still while keeping its way.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination set; the agent's own position before any.</summary>
    public Vector3 Destination
    {
        get => m_HasDestination ? m_Destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a way to walk (it is false again once arrived).</summary>
    public bool HasPath => m_HasPath && m_Next < m_Corners!.Count;

    /// <summary>Metres left along the way; 0 once arrived or without a destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0f;
            var corners = m_Corners!;
            var total = Flat(Transform.Position, corners[m_Next]);
            for (var i = m_Next + 1; i < corners.Count; i++)
                total += Flat(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>The velocity of the last move.</summary>
    public Vector3 Velocity => m_Velocity;

    /// <summary>
    /// Plans a way from where the agent stands to <paramref name="target"/> (to the reachable spot
    /// nearest to it when it cannot be reached). False, with no way planned, when the agent or the
    /// target has no walkable ground near it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (m_HasDestination && target == m_Destination && IsPlanCurrent())
            return m_HasPath;
        m_Destination = target;
        m_HasDestination = true;
        return Plan();
    }

    // The last plan was made from where the agent stands, for its radius, on the grid as it is, and
    // nothing walked it since: planning again would give the very same way.
    private bool IsPlanCurrent()
    {
        if (m_Next != 1 || m_PlannedRadius != m_Radius)
            return false;
        var system = NavigationSystem.Current;
        var grid = system.Grid;
        return m_PlannedVersion == system.Version && grid is not null && Transform.Position == m_PlannedFrom;
    }

    /// <summary>Forgets the way; the agent stands until given a new destination.</summary>
    public void ResetPath()
    {
        m_HasPath = false;
        m_HasDestination = false;
        m_Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once and plans again from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        if (m_HasDestination)
            Plan();
    }

    protected override void OnEnable() => NavigationSystem.Current.AddAgent(this);

    protected override void OnDisable()
    {
        m_Velocity = Vector3.Zero;
        if (Runtime.HasCurrent)
            NavigationSystem.Current.RemoveAgent(this);
    }

    private bool Plan()
    {
        var system = NavigationSystem.Current;
        var grid = system.Grid;
        m_PlannedVersion = system.Version;
        m_PlannedFrom = Transform.Position;
        m_PlannedRadius = m_Radius;
        m_Corners ??= new List<Vector3>();
        m_HasPath = grid is not null && system.Pathfinder.Find(grid, m_PlannedFrom, m_Destination, m_Radius, m_Corners);
        m_Next = 1;
        return m_HasPath;
    }

    internal void Move(NavigationSystem system, float dt)
    {
        m_Velocity = Vector3.Zero;
        if (!m_HasDestination || IsStopped || dt <= 0f)
            return;
        var grid = system.Grid;
        if (grid is null)
            return;
        if (m_PlannedVersion != system.Version)
            Plan();
        if (!HasPath)
            return;
        if (RemainingDistance <= m_StoppingDistance)
        {
            m_Next = m_Corners!.Count;
            return;
        }
        Walk(grid, m_Speed * dt, dt);
    }

    private void Walk(NavGrid grid, float budget, float dt)
    {
        var corners = m_Corners!;
        var start = Transform.Position;
        var position = start;
        while (budget > 0f && m_Next < corners.Count)
        {
            var target = corners[m_Next];
            var left = Flat(position, target);
            var stopAt = m_Next == corners.Count - 1 ? m_StoppingDistance : 0f;
            if (left - stopAt <= budget)
            {
                var reach = left - stopAt;
                position = Toward(position, target, reach);
                budget -= reach;
                m_Next++;
                if (stopAt > 0f)
                    m_Next = corners.Count;
            }
            else
            {
                position = Toward(position, target, budget);
                budget = 0f;
            }
        }
        position.Y = grid.HeightAt(position) is { } ground ? ground + m_BaseOffset : position.Y;
        var step = position - start;
        m_Velocity = step / dt;
        // Face along the way (the next leg once a corner is passed), not along a nudge from a neighbour.
        // Turning first reads the rotation while the pose is still fresh; the move does not change it.
        var way = m_Next < corners.Count ? corners[m_Next] - position : step;
        var flat = new Vector3(way.X, 0f, way.Z);
        if (flat.LengthSquared() < 1e-8f)
            flat = new Vector3(step.X, 0f, step.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-10f)
            Face(flat, dt);
        Transform.Position = position;
    }

    /// <summary>Moves the agent sideways by <paramref name="offset"/> when it lands on ground it may stand on.</summary>
    internal void Nudge(NavGrid grid, Vector3 offset)
    {
        var p = Transform.Position + new Vector3(offset.X, 0f, offset.Z);
        var (x, z) = grid.CellOf(p);
        if (!grid.Passable(x, z, m_Radius))
            return;
        p.Y = grid.HeightAt(p) is { } ground ? ground + m_BaseOffset : p.Y;
        Transform.Position = p;
    }

    private void Face(Vector3 direction, float dt)
    {
        var want = Mathematics.Rotation.LookRotation(direction, Vector3.UnitY);
        var have = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0f, 1f)) * Mathf.Rad2Deg;
        var turn = m_AngularSpeed * dt;
        Transform.Rotation = angle <= turn || angle < 1e-3f ? want : Quaternion.Slerp(have, want, turn / angle);
    }

    private static Vector3 Toward(Vector3 from, Vector3 to, float distance)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var len = d.Length();
        return len <= distance || len < 1e-6f ? new Vector3(to.X, from.Y, to.Z) : from + d / len * distance;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
