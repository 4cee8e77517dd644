/*
 * Checks how guide texts and tables are parsed: trigger lists, parameter parts, common parameter
 * arrays and the two guide tables. A text passes through BuildCommonParams, which makes the array
 * that "#n" parts point into, and then through ProcessParam or LoadTrigger. GuideHost is created
 * first in these tests and disposed at the end. Where a rejected input should leave a message, a
 * LogCapture is opened before the call so that the message is caught.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Guides;

public class GuideParseTests
{
    [Theory]
    [InlineData(";;EmptyTrigger;", 1)]
    [InlineData("EmptyTrigger;EmptyTrigger", 2)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("Nobody;", -1)]
    public void Trigger_lists_skip_empty_and_unknown_entries(string? text, int expected)
    {
        using var host = new GuideHost();
        var triggers = GuideTriggerHandler.LoadTrigger(text, null);
        // A list without one usable entry comes back as null rather than as an empty list. The -1
        // stands for that null, so "Nobody;" expects -1 while ";;EmptyTrigger;" expects 1.
        Assert.Equal(expected, triggers?.Count ?? -1);
    }

    /// <summary>
    /// "#n" picks entry n of the common array and other text is a literal. With "p;q", "#2,#1"
    /// gives null and "q", since index 2 is past the end. An empty common text still builds one
    /// entry, "", so "#0" finds it and "#1" does not.
    /// </summary>
    [Theory]
    [InlineData("a,b", null, new[] { "a", "b" })]
    [InlineData("#0,x", "first;second", new[] { "first", "x" })]
    [InlineData("#1", "", new string?[] { null })]
    [InlineData("#0", "", new[] { "" })]
    [InlineData("#2,#1", "p;q", new[] { null, "q" })]
    [InlineData("#x,#-1", "p", new string?[] { null, null })]
    public void Parameter_parts_name_literals_or_common_entries(string param, string? common, string?[] expected)
    {
        using var host = new GuideHost();
        var commonParams = GuideConfigParamProcess.BuildCommonParams(common, "fail:");
        Assert.Equal(expected, GuideConfigParamProcess.ProcessParam(param, commonParams)!);
    }

    [Fact]
    public void A_reference_beyond_the_common_array_is_warned_with_the_whole_text()
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        GuideConfigParamProcess.ProcessParam("#2,#0", new object?[] { "a", "b" });
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Message == "Invalid Param For Process:#2,#0");
    }

    [Fact]
    public void A_runtime_parameter_sees_earlier_common_entries_but_not_later_ones()
    {
        using var host = new GuideHost();
        // Entries are built from left to right. Here "#0" already holds "Probe"; in the second
        // text "#1" is not filled when the finder is built, so its panel stays empty.
        var before = GuideConfigParamProcess.BuildCommonParams("Probe;UINodeFinder:#0", "fail:")!;
        var after = GuideConfigParamProcess.BuildCommonParams("UINodeFinder:#1;Probe", "fail:")!;

        Assert.Equal("Panel:Probe,UI:", before[1]!.ToString());
        Assert.Equal("Panel:,UI:", after[0]!.ToString());
    }

    [Fact]
    public void Only_the_text_between_the_first_and_a_second_colon_is_a_parameter()
    {
        using var host = new GuideHost();
        var trigger = Assert.IsType<TopPanelTrigger>(Assert.Single(GuideTriggerHandler.LoadTrigger("TopPanelTrigger:Probe:extra", null)!));
        Assert.Equal(UIDataTable.PanelName2UIID("Probe"), trigger.uiID);
    }

    [Fact]
    public void Repeated_ids_keep_the_first_row_and_step_queries_keep_table_order()
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        GuideTables.Load(
            new[] { "1\tA\t\t0\t", "1\tB\t\t0\t", "2\tC\t\t1\t" },
            new[] { "10\t1\t0\tT\tC\t\t1", "11\t2\t0\tT\tC\t\t0", "12\t1\t10\tT\tC\t\ttrue" });

        Assert.Equal(2, TDGuideTable.count);
        Assert.Equal("A", TDGuideTable.GetData(1)!.trigger);
        Assert.Equal(1, TDGuideTable.GetData(2)!.requireGuideId);
        // Step 11 belongs to guide 2 and is left out. Step 12 is therefore the last step of guide
        // 1, and its "true" cell is read as a set key frame.
        Assert.Equal(new[] { 10, 12 }, TDGuideStepTable.GetDataAsGuideID(1).Select(r => r.id));
        Assert.Equal(10, TDGuideStepTable.GetGuideFirstStep(1)!.id);
        Assert.True(TDGuideStepTable.GetGuideLastStep(1)!.keyFrame);
        Assert.Equal(10, TDGuideStepTable.GetData(12)!.requireStepId);
        Assert.Null(TDGuideStepTable.GetGuideLastStep(3));
        Assert.Empty(TDGuideStepTable.GetDataAsGuideID(3));
        Assert.Null(TDGuideTable.GetData(5));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message == "Can't find key 5 in TDGuide");
    }

    [Fact]
    public void A_second_registration_under_one_name_keeps_the_first_creator()
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        // The creator returns null on purpose: had it replaced the first one, Create would give
        // null and the type check below would fail.
        GuideTriggerFactory.S.RegisterCreator("EmptyTrigger", () => null);

        Assert.IsType<EmptyTrigger>(GuideTriggerFactory.S.Create("EmptyTrigger"));
        Assert.Contains("Already Add Creator for :EmptyTrigger", log.Messages);
    }
}
