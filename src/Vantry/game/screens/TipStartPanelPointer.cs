using Engine.Core;

/// <summary>
/// One marker of the level-start row: a passed, ahead or current look, ordinary or special (a boss
/// or gold level, which also shows its icon).
/// </summary>
public class TipStartPanelPointer : Behaviour
{
    public const int PASSED = 0;
    public const int AHEAD = 1;
    public const int CURRENT = 2;

    /// <summary>[0] to [2] the passed, ahead and current looks of a special marker, [3] to [5] those of an ordinary one.</summary>
    public GameObject?[] m_ColorPointers = new GameObject?[6];
    /// <summary>[0] the boss icon, [1] the gold icon.</summary>
    public GameObject?[] m_TypePointers = new GameObject?[2];

    [NonSerialized] public int m_Color;
    [NonSerialized] public LevelType m_Type;

    public void Init(LevelMgrBase level)
    {
        m_Type = level.LevelType;
        Init(level.LevelNum, m_Type);
    }

    public void Init(int levelNum, LevelType type)
    {
        m_Type = type;
        var current = GameDataMgr.S.GetPlayerInfoData().CurrentLevel_C + 1;
        m_Color = levelNum < current ? PASSED : levelNum > current ? AHEAD : CURRENT;
        foreach (var look in m_ColorPointers)
            look?.SetActive(false);
        foreach (var icon in m_TypePointers)
            icon?.SetActive(false);
        if (type == LevelType.Nomal)
        {
            Show(m_ColorPointers, m_Color + 3);
            return;
        }
        Show(m_TypePointers, (int)type - 1);
        Show(m_ColorPointers, m_Color);
    }

    private static void Show(GameObject?[] looks, int index)
    {
        if (index >= 0 && index < looks.Length)
            looks[index]?.SetActive(true);
    }
}
