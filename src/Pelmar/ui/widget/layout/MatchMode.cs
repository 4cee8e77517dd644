namespace Pelmar;

/// <summary>Which reference dimension a camera size fits.</summary>
public enum MatchMode
{
    Width = 0,
    Height = 1,
}
