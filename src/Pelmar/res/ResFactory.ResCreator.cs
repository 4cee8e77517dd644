namespace Pelmar;

public static partial class ResFactory
{
    /// <summary>Makes a new, pooled resource whose name is the full name given, or null.</summary>
    public delegate IRes? ResCreator(string name);
}
