namespace Pelmar;

internal static class IntMath
{
    /// <summary>Truncating division that never throws: 0 for a divisor of 0, and the smallest int divided by -1 wraps to itself.</summary>
    public static int Divide(int a, int d) => d switch
    {
        0 => 0,
        -1 => unchecked(-a),
        _ => a / d,
    };
}
