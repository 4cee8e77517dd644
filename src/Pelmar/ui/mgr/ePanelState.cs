namespace Pelmar;

/// <summary>Load and visibility state of one open or cached panel record.</summary>
public enum ePanelState : byte
{
    UnInit = 0,
    Loading = 1,
    Ready = 2,
    UnVisible = 3,
    OnlyVisible = 4,
    Interactive = 5,
}
