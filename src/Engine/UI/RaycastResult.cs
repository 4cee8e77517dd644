using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One object hit by a pointer raycast.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;

    /// <summary>The raycaster that found it.</summary>
    public BaseRaycaster? Module;

    /// <summary>Distance from the camera; 0 for overlay canvases.</summary>
    public float Distance;

    /// <summary>Place in the sorted list of all hits (0 is topmost).</summary>
    public int Index;

    /// <summary>Draw order of the graphic inside its canvas (higher is drawn later, so on top).</summary>
    public int Depth;

    public int SortingOrder;

    public Vector2 ScreenPosition;

    public Vector3 WorldPosition;

    /// <summary>Sort key: the draw position of the canvas group the hit belongs to.</summary>
    internal int DrawIndex;

    public readonly bool IsValid => GameObject is not null && Module is not null;

    public override readonly string ToString() => GameObject is null ? "(no hit)" : $"{GameObject.Name} (depth {Depth}, order {SortingOrder})";
}
