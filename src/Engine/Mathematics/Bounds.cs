/*
 * Stores only centre and half extents; size and corners are computed on each read, and points on a
 * face count as contained.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and its half extents.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size / 2f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Grows the box just enough to include the point: on one axis, centre 0 and extent 1 with
    /// point 3 give -1 to 3, so centre 1 and extent 2.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        Center = (min + max) / 2f;
        Extents = (max - min) / 2f;
    }
}
