/*
 * Pins down how VectorEngine ranks records by weighted squared distance to a target. Most tests
 * fill an engine through DemonstrationSet, then either call Query for the nearest record or
 * SortData followed by GetData to read the ranking by position. Both routes write vectorScore into
 * the stored records, so a score belongs to the latest target. The last tests cover SqrMagnitude2
 * and CalculateSingleAxis, which score by the ratio of target to source instead.
 */
namespace Pelmar.Tests.Core;

public class VectorEngineTests
{
    /// <summary>
    /// Builds 15 records, three for each k from 1 to 5: one on the x axis, one on the y axis and
    /// one on the diagonal. Null weights behave as a weight of 1 on each axis.
    /// </summary>
    private static VectorEngine DemonstrationSet(float[]? weights = null)
    {
        var engine = new VectorEngine(3, weights);
        for (var k = 1; k <= 5; k++)
        {
            engine.AddSourceData(new VectorDataTester("X" + k, k, 0, 0));
            engine.AddSourceData(new VectorDataTester("Y" + k, 0, k, 0));
            engine.AddSourceData(new VectorDataTester($"X{k}Y{k}", k, k, 0));
        }
        return engine;
    }

    /// <summary>
    /// Works only for records added as VectorDataTester; a null result or a plain VectorData makes
    /// the test fail here with an exception.
    /// </summary>
    private static string Name(VectorData? data) => ((VectorDataTester)data!).name;

    /// <summary>
    /// For target (3,1,0) without weights, X3 scores 1, X2Y2 scores 2 and X1Y1 scores 4. With
    /// weights 0.01 and 10, X3 rises to 10 while X1Y1 drops to 0.04. In the last row y has weight
    /// 0, so X5 and X5Y5 both score 0 and the one added first is expected.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, null, "X2Y2")]
    [InlineData(3, 0, 0, null, "X3")]
    [InlineData(0.9f, 4.2f, 0, null, "Y4")]
    [InlineData(3, 1, 0, null, "X3")]
    // Weighing y heavily makes matching y more important than matching x.
    [InlineData(3, 1, 0, new[] { 0.01f, 10f, 1f }, "X1Y1")]
    [InlineData(5, 4.6f, 0, new[] { 1f, 0f, 1f }, "X5")]
    public void Query_gives_the_nearest_record_by_weighted_distance(float a, float b, float c, float[]? weights, string expected)
    {
        var engine = DemonstrationSet(weights);
        Assert.Equal(expected, Name(engine.Query(new VectorDataTester("Target", a, b, c))));
    }

    [Fact]
    public void Sorting_ranks_every_record_and_stores_its_score()
    {
        var engine = DemonstrationSet();
        engine.SortData(new VectorDataTester("Target", 2, 2, 0));
        Assert.Equal("X2Y2", Name(engine.GetData(0)));
        Assert.Equal(0f, engine.GetData(0)!.vectorScore);
        // Reads all 15 positions, so a record lost or left unscored by the sort would show up.
        var scores = Enumerable.Range(0, 15).Select(i => engine.GetData(i)!.vectorScore).ToList();
        Assert.Equal(scores.OrderBy(s => s), scores);
        // (2,2,0) to X3Y3 is 1 + 1.
        Assert.Contains(Enumerable.Range(0, 15).Select(i => engine.GetData(i)!), d => Name(d) == "X3Y3" && d.vectorScore == 2f);
    }

    [Fact]
    public void Weights_change_the_ranking_after_they_are_set()
    {
        var engine = DemonstrationSet();
        var target = new VectorDataTester("Target", 3, 1, 0);
        Assert.Equal("X3", Name(engine.Query(target)));
        // The same engine and target are used again, so the new weights must take effect without
        // adding the records anew.
        engine.SetDiamensionWeight(new[] { 0.01f, 10f, 1f });
        Assert.Equal("X1Y1", Name(engine.Query(target)));
    }

    [Fact]
    public void An_engine_without_records_finds_nothing()
    {
        var engine = new VectorEngine(2, null);
        // A VectorData made without arguments has two dimensions, which matches this engine.
        // Sorting an empty list must simply do nothing.
        engine.SortData(new VectorData());
        Assert.Null(engine.Query(new VectorData()));
        Assert.Null(engine.GetData(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    public void Positions_outside_the_list_give_null(int index)
    {
        Assert.Null(DemonstrationSet().GetData(index));
    }

    [Fact]
    public void Records_keep_their_insertion_order_until_the_first_sort()
    {
        var engine = new VectorEngine(1, null);
        var far = new VectorData(1) { [0] = 10 };
        var near = new VectorData(1) { [0] = 1 };
        engine.AddSourceData(new[] { far, near });
        Assert.Same(far, engine.GetData(0));
        // The target is 0, so the scores are 100 for far and 1 for near, and the sort swaps them.
        engine.SortData(new VectorData(1));
        Assert.Same(near, engine.GetData(0));
    }

    [Fact]
    public void SqrMagnitude_sums_weighted_squared_differences_over_the_targets_dimensions()
    {
        var engine = new VectorEngine(3, new[] { 1f, 2f, 3f });
        var target = new VectorData(2) { [0] = 1, [1] = 1 };
        // The third component, 100, must not count because the target has only two dimensions. The
        // differences 2 and 3 give 4 * 1 + 9 * 2 = 22.
        var source = new VectorDataTester("S", 3, 4, 100);
        Assert.Equal(4f + 9f * 2f, engine.SqrMagnitude(target, source));
    }

    [Fact]
    public void A_derived_record_reshapes_its_stored_score()
    {
        var engine = new VectorEngine(1, null);
        var halved = new HalvedRecord();
        // The squared distance is 16, which AdjustValue halves to 8. That beats the plain record's
        // 9, so the ranking must use the adjusted score and not the raw distance.
        halved[0] = 4;
        var plain = new VectorData(1) { [0] = 3 };
        engine.AddSourceData(new VectorData[] { plain, halved });
        var nearest = engine.Query(new VectorData(1));
        Assert.Same(halved, nearest);
        Assert.Equal(8f, halved.vectorScore);
        Assert.Equal(9f, plain.vectorScore);
    }

    private sealed class HalvedRecord : VectorData
    {
        public HalvedRecord() : base(1)
        {
        }

        public override float AdjustValue(float value) => value / 2;
    }

    /// <summary>
    /// Target 0.9 against source 1 gives a bonus of 90 plus 0.1 squared, hence 90.01. At a ratio of
    /// 0.5 the result is 0, without the squared difference of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0f)]
    [InlineData(0.9f, 1f, 90.01f)]
    [InlineData(1.1f, 1f, 200.01f)]
    [InlineData(2f, 1f, 175f + 1f)]
    public void SqrMagnitude2_adds_a_ratio_bonus_and_the_squared_difference(float target, float source, float expected)
    {
        var engine = new VectorEngine(1, null);
        var t = new VectorData(1) { [0] = target };
        var s = new VectorData(1) { [0] = source };
        Assert.Equal(expected, engine.SqrMagnitude2(t, s), 3);
    }

    /// <summary>
    /// The bands are not monotonic: the score falls to -400 at ratio 1.9 and is 100 at 2. Results
    /// are compared to two decimals because ratios such as 1.1 are not exact in floating point.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0.9f, 1f, 90f)]
    [InlineData(1.1f, 1f, 200f)]
    [InlineData(1.2f, 1f, 300f)]
    [InlineData(1.9f, 1f, -400f)]
    [InlineData(2f, 1f, 100f)]
    public void The_single_axis_score_follows_the_ratio_bands(float target, float source, float expected)
    {
        Assert.Equal(expected, new VectorEngine(1, null).CalculateSingleAxis(target, source), 2);
    }

    [Fact]
    public void Records_have_their_dimension_and_components()
    {
        Assert.Equal(2, new VectorData().vectorDimension);
        var data = new VectorData(4);
        Assert.Equal(new float[4], data.vectorRawData);
        // Replacing the raw array also changes the dimension, from 4 to 2 here.
        data.vectorRawData = new[] { 1f, 2f };
        Assert.Equal(2, data.vectorDimension);
        Assert.Equal(2f, data[1]);
        Assert.Equal(3, new VectorDataTester("T", 1, 2, 3).vectorDimension);
    }
}
