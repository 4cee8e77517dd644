/*
 * Numbers the table's columns by name in GetFieldHeadIndex and stores cells by those same numbers
 * in ReadRow, so the two must change together.
 */
using Pelmar;

namespace Vantry.Game;

/// <summary>A row of the "task" table: a task's name, target and reward, by its integer Id.</summary>
public class TDTask : ITDRow
{
    private int m_Id;
    private string? m_TaskName;
    private int m_TaskTarget;
    private int m_TaskReward;

    public int id => m_Id;

    public string? taskName => m_TaskName;

    public int taskTarget => m_TaskTarget;

    public int taskReward => m_TaskReward;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["TaskName"] = 1,
        ["TaskTarget"] = 2,
        ["TaskReward"] = 3,
    };

    /// <summary>
    /// filedIndex turns a column's position in the file into its number here: with TaskReward as
    /// the second column, filedIndex[1] is 3 and that cell lands in m_TaskReward.
    /// </summary>
    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        // A negative column ends the row.
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadInt(); break;
                case 1: m_TaskName = dataR.ReadString(); break;
                case 2: m_TaskTarget = dataR.ReadInt(); break;
                case 3: m_TaskReward = dataR.ReadInt(); break;
                // An unmapped cell is still consumed, keeping the following reads aligned.
                default: dataR.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
    }
}
