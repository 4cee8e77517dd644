using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One vertex of a UI mesh. Graphics build lists of triangles (three vertices each; a quad is six,
/// its corners at 0 lower-left, 1 upper-left, 2 upper-right and 4 lower-right) in their local
/// space; the canvas maps them to the screen before drawing.
/// </summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector2 UV0;
    public Vector2 UV1;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Normal = new Vector3(0f, 0f, -1f);
        Tangent = new Vector4(1f, 0f, 0f, -1f);
        Color = color;
        UV0 = uv0;
        UV1 = default;
    }

    public override readonly string ToString() => $"UIVertex({Position}, {Color}, {UV0})";
}
