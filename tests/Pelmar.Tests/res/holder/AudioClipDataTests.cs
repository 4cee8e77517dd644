/*
 * Tests a clip list that sorts by the number ending each clip name and finds clips by name, by
 * index or at random. Holding fills a list in the order given, and Names reads the order back for
 * comparison.
 */
using Engine.Audio;

namespace Pelmar.Tests.Res;

public class AudioClipDataTests
{
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[] { 0f, 0.5f }, 1, 8000);

    private static AudioClipData Holding(params string[] names)
    {
        var data = new AudioClipData();
        foreach (var name in names)
            data.AddAudioClip(Clip(name));
        return data;
    }

    private static string[] Names(AudioClipData data) => data.audioClipList!.Select(c => c!.Name).ToArray();

    /// <summary>
    /// Numbers compare by value, so 2 comes before 10, and the text before them does not count:
    /// b_3, a_1, c_2 become a_1, c_2, b_3. In the last row x_0 moves ahead of x_1 but stops at
    /// y_tail.
    /// </summary>
    [Theory]
    [InlineData(new[] { "shot_10", "shot_2", "shot_1" }, new[] { "shot_1", "shot_2", "shot_10" })]
    [InlineData(new[] { "b_3", "a_1", "c_2" }, new[] { "a_1", "c_2", "b_3" })]
    // A name without a number compares equal to every other, so nothing passes it.
    [InlineData(new[] { "x_5", "plain", "x_1" }, new[] { "x_5", "plain", "x_1" })]
    [InlineData(new[] { "x_5", "y_tail", "x_1", "x_0" }, new[] { "x_5", "y_tail", "x_0", "x_1" })]
    public void Clips_sort_by_the_number_that_ends_their_names(string[] names, string[] sorted)
    {
        var data = Holding(names);

        data.SortAsFileName();

        Assert.Equal(sorted, Names(data));
    }

    [Fact]
    public void Clips_are_found_by_name_and_by_place()
    {
        var data = Holding("a", "b");

        Assert.Equal("b", data.Find("b")!.Name);
        Assert.Equal("a", data.GetAudioClip(0)!.Name);
        // The pick is random, so either name passes.
        Assert.Contains(data.GetRandomClip()!.Name, new[] { "a", "b" });
        data.ClearAllData();
        Assert.True(data.isEmpty);
        Assert.Null(data.Find("a"));
    }
}
