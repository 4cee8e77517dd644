namespace Pelmar;

/// <summary>What a world-space UI binding follows.</summary>
public enum BindMode
{
    None = 0,
    Position = 1,
    Transform = 2,
}
