using Pelmar;

namespace Vantry.Game;

/// <summary>A row of the "guide_stepq" table: one step of a guide, by its integer Id.</summary>
public class TDGuideStepq : ITDRow
{
    private int m_Id;
    private int m_GuideID;
    private string? m_Trigger;
    private string? m_Command;
    private string? m_CommonParam;
    private int m_RequireStepId;
    private bool m_KeyFrame;

    public int id => m_Id;

    public int guideID => m_GuideID;

    public string? trigger => m_Trigger;

    public string? command => m_Command;

    public string? commonParam => m_CommonParam;

    public int requireStepId => m_RequireStepId;

    public bool keyFrame => m_KeyFrame;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["GuideID"] = 1,
        ["Trigger"] = 2,
        ["Command"] = 3,
        ["CommonParam"] = 4,
        ["RequireStepId"] = 5,
        ["KeyFrame"] = 6,
    };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadInt(); break;
                case 1: m_GuideID = dataR.ReadInt(); break;
                case 2: m_Trigger = dataR.ReadString(); break;
                case 3: m_Command = dataR.ReadString(); break;
                case 4: m_CommonParam = dataR.ReadString(); break;
                case 5: m_RequireStepId = dataR.ReadInt(); break;
                case 6: m_KeyFrame = dataR.ReadBool(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
    }
}
