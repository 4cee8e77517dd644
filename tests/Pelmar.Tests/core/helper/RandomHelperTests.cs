/*
 * Fixes the exact number sequence of RandomHelper, whose state is one static seed. A draw first
 * advances the seed by multiplying by 214013 and adding 2531011 with 32-bit wraparound, then
 * derives its value from the new seed. Because the seed is shared, each test that draws sets it
 * first and often checks it afterwards.
 */
namespace Pelmar.Tests.Core;

public class RandomHelperTests
{
    // Multiplicative inverse of 214013 modulo 2^32: steps the generator backwards.
    private const int INVERSE = -1179438763;

    /// <summary>
    /// Solves next = seed * 214013 + 2531011 for seed, so a test can choose the state that the next
    /// draw will reach. Wraparound is part of the arithmetic, hence unchecked.
    /// </summary>
    private static int SeedBefore(int next) => unchecked((next - 2531011) * INVERSE);

    [Fact]
    public void Sequence_from_seed_zero_matches_the_generator()
    {
        RandomHelper.seed = 0;
        var draws = new List<(int Value, int Seed)>();

        for (var i = 0; i < 3; i++)
            draws.Add((RandomHelper.Range(0, 10), RandomHelper.seed));

        // The tuple reads the seed after its draw, so each pair holds a value and the state that
        // produced it. A change to the step breaks the later pairs too.
        Assert.Equal(new[] { (8, 2531011), (5, 505908858), (3, -755606699) }, draws);
    }

    [Fact]
    public void Long_range_draws_like_the_int_range()
    {
        RandomHelper.seed = 0;

        Assert.Equal(8L, RandomHelper.Range(0L, 10L));
        Assert.Equal(2531011, RandomHelper.seed);
    }

    [Fact]
    public void Float_draw_uses_the_upper_sixteen_bits()
    {
        RandomHelper.seed = 0;

        // The new seed is 2531011, whose upper sixteen bits are 38; dividing by 65535 gives the
        // fraction.
        Assert.Equal(38 / 65535f, RandomHelper.Range(0f, 1f), 6);
    }

    [Fact]
    public void Float_draw_can_return_its_maximum()
    {
        // The next state has 65535 in its upper half, so the fraction is exactly 1 and the maximum
        // comes out, unlike in the int form.
        RandomHelper.seed = SeedBefore(unchecked((int)0xFFFF0000));

        Assert.Equal(3f, RandomHelper.Range(2f, 3f));
    }

    /// <summary>
    /// A reversed range counts as empty: from 10 to 0 gives 10. The seed must still move, or later
    /// draws would shift.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(10, 0, 10)]
    public void Empty_int_range_returns_the_minimum_and_still_advances(int min, int max, int expected)
    {
        RandomHelper.seed = 0;

        Assert.Equal(expected, RandomHelper.Range(min, max));
        Assert.Equal(2531011, RandomHelper.seed);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Empty_float_range_returns_the_minimum_and_still_advances(float min, float max)
    {
        RandomHelper.seed = 0;

        Assert.Equal(min, RandomHelper.Range(min, max));
        Assert.Equal(2531011, RandomHelper.seed);
    }

    [Fact]
    public void Int_range_never_returns_its_maximum_even_for_the_widest_span()
    {
        RandomHelper.seed = 12345;
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(RandomHelper.Range(0, 3), 0, 2);
            // The span here is 2^32 - 1, which does not fit in an int, so a span computed in int
            // would overflow.
            Assert.NotEqual(int.MaxValue, RandomHelper.Range(int.MinValue, int.MaxValue));
            Assert.InRange(RandomHelper.Range(-5, 5), -5, 4);
        }
    }

    /// <summary>
    /// The third argument seeds this one draw only, so repeating it gives the same value and the
    /// shared seed stays 99.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Temporary_seed_gives_one_fixed_value_and_leaves_the_sequence(bool intForm)
    {
        RandomHelper.seed = 99;

        var first = intForm ? RandomHelper.Range(0, 10, 7) : RandomHelper.Range(0f, 10f, 7);
        var second = intForm ? RandomHelper.Range(0, 10, 7) : RandomHelper.Range(0f, 10f, 7);

        Assert.Equal(first, second);
        Assert.Equal(99, RandomHelper.seed);
    }

    [Fact]
    public void CalSeed_steps_without_touching_the_shared_seed()
    {
        RandomHelper.seed = 5;

        Assert.Equal(2531011, RandomHelper.CalSeed(0));
        Assert.Equal(5, RandomHelper.seed);
    }
}
