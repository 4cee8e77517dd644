namespace Pelmar;

/// <summary>The load and show state of one ad unit.</summary>
public enum AdState
{
    NONE = 0,
    Loading = 1,
    Loaded = 2,
    Showing = 3,
    Failed = 4,
}
