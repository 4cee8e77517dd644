using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.Core;

public class ValueEqualityTests
{
    private enum Tiny : byte { A, B }

    // Values equal in their low bytes: a check reading too few bytes would call them equal.
    private enum Short : short { A = -1, B = 255 }

    private enum Wide : long { A = 1L << 40, B = 1L << 41 }

    private static void Same<T>(T a, T b) =>
        Assert.True(EqualityComparer<T>.Default.Equals(a, b) == ValueEquality.Equal(a, b), $"{typeof(T).Name}: {a} and {b}");

    // The UI setters skip a value equal to the stored one; the check must answer as the default comparer does.
    [Fact]
    public void Answers_as_the_default_comparer_for_enums_floats_vectors_and_anything_else()
    {
        Same(RenderMode.ScreenSpaceOverlay, RenderMode.ScreenSpaceOverlay);
        Same(RenderMode.ScreenSpaceOverlay, RenderMode.WorldSpace);
        Same(Tiny.A, Tiny.B);
        Same(Tiny.B, Tiny.B);
        Same(Short.A, Short.B);
        Same(Short.A, Short.A);
        Same(Wide.A, Wide.B);
        Same(Wide.B, Wide.B);
        Same(0f, -0f);
        Same(float.NaN, float.NaN);
        Same(1f, 1f);
        Same(1f, 1.0000001f);
        Same(new Vector2(0f, float.NaN), new Vector2(-0f, float.NaN));
        Same(new Vector2(1f, 2f), new Vector2(1f, 3f));
        Same(Color.White, Color.White);
        Same(Color.White, Color.Black);
        Same("a", "a");
        Same("a", null);
        Same(3, 4);
    }
}
