namespace Pelmar;

/// <summary>What a panel does to every panel below it: nothing, take their input away, or hide them.</summary>
[Flags]
public enum PanelHideMask : byte
{
    None = 0,
    UnInteractive = 1,
    Hide = 2,
}
