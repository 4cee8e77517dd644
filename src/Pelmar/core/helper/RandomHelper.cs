namespace Pelmar;

/// <summary>
/// The shared pseudo-random generator: a 32-bit linear congruential generator whose whole state is
/// <see cref="seed"/> (seed = seed * 214013 + 2531011, wrapping). Every draw advances it once, also
/// when the range is empty. The int range excludes its maximum, the float range can return it; the
/// forms with a temporary seed leave the shared sequence untouched. Main thread only.
/// </summary>
public static class RandomHelper
{
    private const int MULTIPLIER = 214013;
    private const int INCREMENT = 2531011;

    public static int seed = unchecked((int)DateTime.Now.Ticks);

    public static readonly float precisionFactor = 1f / 65535;

    public static int CalSeed(int inputSeed) => unchecked(inputSeed * MULTIPLIER + INCREMENT);

    public static int Range(int min, int max)
    {
        seed = CalSeed(seed);
        var d = unchecked(max - min);
        if (d == 0 || min > max)
            return min;
        return unchecked(min + Mixed() % d);
    }

    public static long Range(long min, long max)
    {
        seed = CalSeed(seed);
        var d = unchecked(max - min);
        if (d == 0 || min > max)
            return min;
        return unchecked(min + (long)Mixed() % d);
    }

    public static float Range(float min, float max)
    {
        seed = CalSeed(seed);
        if (!(max > min))
            return min;
        var high = (int)((uint)seed >> 16);
        float r = precisionFactor * high;
        float span = max - min;
        return span * r + min;
    }

    public static int Range(int min, int max, int newSeed)
    {
        var saved = seed;
        seed = newSeed;
        var result = Range(min, max);
        seed = saved;
        return result;
    }

    public static float Range(float min, float max, int newSeed)
    {
        var saved = seed;
        seed = newSeed;
        var result = Range(min, max);
        seed = saved;
        return result;
    }

    // Never negative: both operands carry the same sign bit.
    private static int Mixed() => seed ^ (seed >> 15);
}
