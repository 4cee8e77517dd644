namespace Pelmar;

/// <summary>How the resolution helper scales: each axis by its own factor, or both by the smaller one.</summary>
public enum ResolutionMode
{
    Normal = 0,
    KeepRatio = 1,
}
