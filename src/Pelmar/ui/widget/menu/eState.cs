namespace Pelmar;

/// <summary>Open state of a popup menu.</summary>
public enum eState
{
    kNone = 0,
    kPull = 1,
    kPop = 2,
}
