using System.Globalization;
using System.Runtime.CompilerServices;

namespace Pelmar;

/// <summary>Turns an id of any enumeration (or an int) into its int key without boxing.</summary>
internal static class IntKey
{
    public static int Of<K>(K key) where K : struct, IConvertible
    {
        if (typeof(K) == typeof(int))
            return Unsafe.As<K, int>(ref key);
        if (typeof(K).IsEnum && Unsafe.SizeOf<K>() == sizeof(int))
            return Unsafe.As<K, int>(ref key);
        return key.ToInt32(CultureInfo.InvariantCulture);
    }
}
