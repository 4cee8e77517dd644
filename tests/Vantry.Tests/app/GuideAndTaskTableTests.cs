/*
 * Feeds hand-made tab-separated tables to the guide step and task parsers and checks the rows, the
 * log lines and the table names that come out. Table builds the bytes, Parse fills the static
 * table class, and LogCapture, opened before the parse, collects the messages.
 */
using System.Text;
using Engine.Diagnostics;
using Vantry.Game;

namespace Vantry.Tests.app;

public class GuideAndTaskTableTests
{
    /// <summary>
    /// Puts three header lines before the rows: descriptions, types, then the real column names.
    /// The description line is made from the names, so "Id" and "TaskName" become "Id" and "desc
    /// TaskName".
    /// </summary>
    private static byte[] Table(string names, string types, params string[] rows)
    {
        var text = new StringBuilder();
        text.Append(names.Replace("\t", "\tdesc ")).Append('\n').Append(types).Append('\n').Append(names).Append('\n');
        foreach (var row in rows)
            text.Append(row).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    [Fact]
    public void Guide_steps_are_read_by_their_integer_id_and_a_repeated_id_keeps_the_first()
    {
        using var log = new LogCapture();

        // The columns stand in another order than the fields, with one the table doesn't know.
        TDGuideStepqTable.Parse(Table(
            "KeyFrame\tId\tExtra\tGuideID\tTrigger\tCommand\tCommonParam\tRequireStepId",
            "bool\tint\tstring\tint\tstring\tstring\tstring\tint",
            "1\t3\tx\t7\tOnClick\tShowHand\t0.5,1\t2",
            "0\t3\tx\t8\tagain\tagain\t\t0",
            "false\t4\tx\t7\t\tWait\t\t3"));

        var step = TDGuideStepqTable.GetData(3)!;
        // Values are matched by column name, so KeyFrame may stand first and Extra is passed over.
        // KeyFrame "1" reads as true.
        Assert.Equal((3, 7, "OnClick", "ShowHand", "0.5,1", 2, true), (step.id, step.guideID, step.trigger, step.command, step.commonParam, step.requireStepId, step.keyFrame));
        // The second row with id 3 is dropped whole, leaving ids 3 and 4 in the order they were
        // read.
        Assert.Equal(new[] { 3, 4 }, TDGuideStepqTable.dataList.Select(s => s.id));
        Assert.Equal(2, TDGuideStepqTable.count);
        Assert.False(TDGuideStepqTable.GetData(4)!.keyFrame);
        // This lookup returns null and also logs the warning checked below, so it has to come
        // before the log assertions.
        Assert.Null(TDGuideStepqTable.GetData(9));
        Assert.Contains(("Invaild,  TDGuideStepqTable Id already exists 3", LogKind.Error), log.Lines);
        Assert.Contains(("Parse Success TDGuideStepq", LogKind.Info), log.Lines);
        Assert.Contains(("Can't find key 9 in TDGuideStepq", LogKind.Warning), log.Lines);
        Assert.Equal("guide_stepq", TDGuideStepqTable.metaData.tableName);
    }

    [Fact]
    public void Tasks_are_read_by_their_integer_id()
    {
        using var log = new LogCapture();

        TDTaskTable.Parse(Table("Id\tTaskName\tTaskTarget\tTaskReward", "int\tstring\tint\tint",
            "1\tKill 10\t10\t50",
            "2\tBoss\tnot a number\t200",
            "1\tagain\t1\t1"));

        Assert.Equal(("Kill 10", 10, 50), (TDTaskTable.GetData(1)!.taskName, TDTaskTable.GetData(1)!.taskTarget, TDTaskTable.GetData(1)!.taskReward));
        // A number that can't be read becomes 0 and the row stays, so the count is still 2.
        Assert.Equal(0, TDTaskTable.GetData(2)!.taskTarget);
        Assert.Equal(2, TDTaskTable.count);
        Assert.Contains(("Invaild,  TDTaskTable Id already exists 1", LogKind.Error), log.Lines);
        Assert.Contains(("Parse Success TDTask", LogKind.Info), log.Lines);
        Assert.Equal("task", TDTaskTable.metaData.tableName);
    }
}
