using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What a camera-mode or world-space canvas needs of its camera: the layers it shows and the
/// projections between world and screen (pixels from the lower-left). The engine's 3D camera
/// implements it; tests may pass their own.
/// </summary>
public interface ICanvasCamera
{
    /// <summary>Bit per layer the camera shows (bit 5 set shows layer 5).</summary>
    int CullingMask { get; }

    /// <summary>Screen pixels from the lower-left in x and y; z is the distance in front of the camera.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>The ray from the camera through a screen point.</summary>
    Ray ScreenPointToRay(Vector2 screen);
}
