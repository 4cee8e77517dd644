/*
 * Pins the constant tables and event names of DataAnalysisDefine. The tests read them directly and
 * compare them with fixed numbers and texts, so a changed order, size or spelling fails here.
 */
namespace Pelmar.Tests.Sdk.Analytics;

public class DataAnalysisDefineTests
{
    /// <summary>
    /// The mediation list has 33 names, so 0 to 32 are valid; -1 and 33 fall just outside and give
    /// 37, the "unknown" entry. Index 0 is inside the list and gives 37 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 37)]
    [InlineData(8, 6)]
    [InlineData(20, 33)]
    [InlineData(32, 40)]
    [InlineData(33, 37)]
    [InlineData(-1, 37)]
    [InlineData(1, 9)]
    [InlineData(23, 24)]
    public void A_mediation_network_index_maps_to_its_stable_id(int index, int expected)
    {
        Assert.Equal(expected, DataAnalysisDefine.GetPlatformIndexByOrvsdkIndex(index));
    }

    [Fact]
    public void Every_network_the_mediation_sdk_names_has_a_stable_id()
    {
        Assert.Equal(41, DataAnalysisDefine.PLATFORMLIST.Count);
        Assert.Equal(33, DataAnalysisDefine.OrvsdkPlatformList.Count);
        Assert.Equal("unknown", DataAnalysisDefine.PLATFORMLIST[37]);
        // A network added to the mediation list must also be in PLATFORMLIST, whose names must
        // stay unique for an id to be unambiguous.
        Assert.All(DataAnalysisDefine.OrvsdkPlatformList, name => Assert.Contains(name, DataAnalysisDefine.PLATFORMLIST));
        Assert.Equal(DataAnalysisDefine.PLATFORMLIST.Count, DataAnalysisDefine.PLATFORMLIST.Distinct().Count());
    }

    [Fact]
    public void Walking_the_language_weights_in_order_keeps_the_first_weight_of_each_name()
    {
        // TryAdd ignores a name already present, so the first weight met wins.
        var first = new Dictionary<string, float>();
        foreach (var (weight, names) in DataAnalysisDefine.countryRatioDic)
        {
            foreach (var name in names)
                first.TryAdd(name, weight);
        }

        Assert.Equal(new[] { 1.0f, 0.6f, 0.36f, 0.1f }, DataAnalysisDefine.countryRatioDic.Keys);
        Assert.Equal((1.0f, 0.6f, 0.36f, 0.1f), (first["English"], first["Spanish"], first["Korean"], first["Russian"]));
        // The repeated "German" is part of the data, so the names cannot be used as unique keys
        // without such a guard.
        Assert.Equal(2, DataAnalysisDefine.countryRatioDic[1.0f].Count(n => n == "German"));
    }

    [Fact]
    public void The_two_play_time_fields_and_the_odd_spellings_are_kept()
    {
        Assert.Equal(("w_play_time", "w_play_time"), (DataAnalysisDefine.PLAY_TIME, DataAnalysisDefine.W_PLAY_TIME));
        Assert.Equal(("PuchaseValidError", "w_coin_aquired"), (DataAnalysisDefine.PURCHASE_VALID_ERROR, DataAnalysisDefine.W_COIN_AQUIRED));
        Assert.Equal("START_APP", DataAnalysisDefine.START_APP);
    }
}
