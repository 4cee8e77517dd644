using Engine.Rendering;
using Engine.Core;
namespace Engine.UI;

/// <summary>One draw group of the last layout pass: a root canvas, or a nested canvas with its own sorting, with its graphics in draw order.</summary>
internal sealed class CanvasBatch
{
    public Canvas Canvas = null!;
    public Canvas Root = null!;
    /// <summary>0 world-space, 1 camera, 2 overlay, 3 the top-most overlay.</summary>
    public int Group;
    public int SortingOrder;
    public int WalkOrder;
    /// <summary>Distance of a world-space root in front of its camera; farther ones draw first.</summary>
    public float Depth;
    public int DrawIndex;
    public ICanvasCamera? Camera;
    public int CullingMask = -1;
    public bool PixelPerfect;
    public readonly List<CanvasItem> Items = StructList.New<CanvasItem>();

    public bool Shows(int layer) => (CullingMask & (1 << layer)) != 0;
}

/// <summary>A graphic as the last layout pass found it: its canvas, clip, group alpha and raycast blocking.</summary>
internal struct CanvasItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    public int Clip;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Drawn;
}
