namespace Pelmar;

/// <summary>
/// The 32-bit string hash that names saved files. It must stay the same across runs and runtimes,
/// so it is computed here rather than taken from the runtime's (randomised) string hash.
/// </summary>
public static class StableStringHash
{
    public static int Of(string value)
    {
        unchecked
        {
            var h1 = 5381;
            var h2 = 5381;
            for (var i = 0; i < value.Length; i += 2)
            {
                int first = value[i];
                if (first == 0)
                    break;
                h1 = (h1 * 33) ^ first;
                if (i + 1 >= value.Length)
                    break;
                int second = value[i + 1];
                if (second == 0)
                    break;
                h2 = (h2 * 33) ^ second;
            }
            return h1 + h2 * 1566083941;
        }
    }
}
