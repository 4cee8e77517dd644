using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One camera's pass as a renderer sees it: where to draw (a render texture or the screen, and the
/// pixel rect there, from the lower-left corner), the row-vector view and projection matrices of the
/// camera (camera space +Z forward; clip depth -1 near to 1 far), the camera's position, and the
/// scene's light (a unit direction the light travels along, its colour times intensity, and ambient).
/// </summary>
public readonly record struct RenderView(
    RenderTexture? Target,
    Rect PixelRect,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 CameraPosition,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient);
