namespace Pelmar;

/// <summary>Which range an own open takes its sort index from: Bottom is always 0, Auto and Top count up by 10.</summary>
public enum PanelType : byte
{
    Bottom = 0,
    Auto = 1,
    Top = 2,
}
