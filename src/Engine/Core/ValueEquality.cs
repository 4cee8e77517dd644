using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Equality as <see cref="EqualityComparer{T}.Default"/> gives it, for the setting setters of the UI.
/// Enums, floats and 2D vectors are compared directly: asking the runtime for the default comparer of
/// each such type makes it compile that comparer at start-up.
/// </summary>
internal static class ValueEquality
{
    public static bool Equal<T>(T a, T b)
    {
        if (typeof(T).IsEnum)
        {
            // An enum equals another when their underlying numbers do.
            return Unsafe.SizeOf<T>() switch
            {
                1 => Unsafe.As<T, byte>(ref a) == Unsafe.As<T, byte>(ref b),
                2 => Unsafe.As<T, ushort>(ref a) == Unsafe.As<T, ushort>(ref b),
                4 => Unsafe.As<T, uint>(ref a) == Unsafe.As<T, uint>(ref b),
                _ => Unsafe.As<T, ulong>(ref a) == Unsafe.As<T, ulong>(ref b),
            };
        }
        if (typeof(T) == typeof(float))
            return Unsafe.As<T, float>(ref a).Equals(Unsafe.As<T, float>(ref b));
        if (typeof(T) == typeof(Vector2))
            return Unsafe.As<T, Vector2>(ref a).Equals(Unsafe.As<T, Vector2>(ref b));
        return EqualityComparer<T>.Default.Equals(a, b);
    }
}
