namespace Pelmar.Tests.Data;

public class StableStringHashTests
{
    // Values worked out from the hash's rule (two accumulators from 5381, times 33 XOR each code unit in turn).
    [Theory]
    [InlineData("GameData", 1178352740)]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("abc", 1099313834)]
    [InlineData("Pelmar.Tests.Data.SaveProbe", -1377822021)]
    public void The_file_name_hash_is_the_same_on_every_run(string text, int expected)
    {
        Assert.Equal(expected, StableStringHash.Of(text));
    }

    [Fact]
    public void The_walk_stops_at_a_zero_code_unit()
    {
        Assert.Equal(StableStringHash.Of("ab"), StableStringHash.Of("ab\0cd"));
    }
}
