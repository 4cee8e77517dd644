/*
 * Gives Tweener<T> the arithmetic it cannot do on an open type parameter; the To overloads in
 * Tweens pass in the instance that matches the value type. When a tween starts, the tweener
 * subtracts start from end to get its change. On each write it blends, and in later rounds of an
 * incremental loop it first shifts the start by the scaled change. The implementations hold no
 * state, so one instance serves all tweens of its type.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>Arithmetic a tweened value type needs: blend, add, subtract, scale.</summary>
internal interface ITweenMath<T>
{
    /// <summary>
    /// t is eased progress and is not clamped, so an overshooting ease may pass the end: 0 to 10 at
    /// 1.1 gives 11.
    /// </summary>
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
    /// <summary>
    /// k is the round index of an incremental loop: for 0 to 10, round 2 starts at 0 + 10 * 2 = 20.
    /// </summary>
    T Scale(T a, int k);
}

internal sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath Instance = new();
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Scale(float a, int k) => a * k;
}

internal sealed class IntMath : ITweenMath<int>
{
    public static readonly IntMath Instance = new();
    /// <summary>
    /// Rounds to the nearest integer, ties to even: 0 to 5 at 0.5 is 2.5 and gives 2.
    /// </summary>
    public int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
    public int Add(int a, int b) => a + b;
    public int Subtract(int a, int b) => a - b;
    public int Scale(int a, int k) => a * k;
}

internal sealed class Vector2Math : ITweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 a, int k) => a * k;
}

internal sealed class Vector3Math : ITweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, int k) => a * k;
}

internal sealed class Vector4Math : ITweenMath<Vector4>
{
    public static readonly Vector4Math Instance = new();
    public Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public Vector4 Scale(Vector4 a, int k) => a * k;
}

internal sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath Instance = new();
    public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public Color Add(Color a, Color b) => a + b;
    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public Color Scale(Color a, int k) => a * k;
}
