namespace Pelmar;

public enum eBinaryHeapBuildMode
{
    /// <summary>Insert one by one.</summary>
    kNLog = 1,

    /// <summary>Append all, then rebuild the heap.</summary>
    kN = 2,
}
