using Pelmar;

/// <summary>
/// The player's progress: levels passed (also the 0-based index of the next level), the wrapped index
/// of the level being played, and the gold. Setters mark the whole saved record dirty.
/// </summary>
public class PlayerInfoData : DataDirtyHandler
{
    public int m_CurrentLevel;
    public int m_Gold;

    private int currentLevel_C;

    /// <summary>The wrapped level index being played; writing it does not mark the record dirty.</summary>
    public int CurrentLevel_C
    {
        get => currentLevel_C;
        set => currentLevel_C = value;
    }

    public void Init()
    {
    }

    public void SetDefaultValue()
    {
    }

    public int GetCurrentLevel() => m_CurrentLevel;

    public void AddCurrentLevel()
    {
        m_CurrentLevel += 1;
        SetDataDirty();
    }

    public void SetCurrentLevel(int num)
    {
        m_CurrentLevel = num;
        SetDataDirty();
    }

    /// <summary>False, and no change, when the gold would drop below 0.</summary>
    public bool AddGold(int num)
    {
        if (m_Gold + num < 0)
            return false;
        m_Gold += num;
        SetDataDirty();
        return true;
    }

    public int GetGold() => m_Gold;

    public void OnReset()
    {
        SetDataDirty();
    }
}
