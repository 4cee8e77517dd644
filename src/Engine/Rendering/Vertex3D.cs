using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A world-space vertex of the triangles that lines, billboards and the sky are drawn with.</summary>
public readonly record struct Vertex3D(Vector3 Position, Vector2 Uv, Color32 Color);
