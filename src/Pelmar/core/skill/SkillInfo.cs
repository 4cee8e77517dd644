namespace Pelmar;

/// <summary>
/// The pooled record of one running skill. Each record taken from the pool gets the next id (from
/// 1 after <see cref="ResetSkillID"/>); back in the pool its id is -1. Main thread only.
/// </summary>
public class SkillInfo : ICacheAble, ICacheType
{
    private static int s_NextSkillID;

    private int m_SkillID = -1;
    private SkillState m_SkillState = SkillState.kUnInit;
    private ISkill? m_Skill;
    private bool m_CacheFlag;

    /// <summary>A record from the pool with a new id; null only when the pool may create no more.</summary>
    public static SkillInfo? Allocate()
    {
        var info = ObjectPool<SkillInfo>.S.Allocate();
        if (info is null)
            return null;
        info.m_SkillID = ++s_NextSkillID;
        return info;
    }

    /// <summary>Starts the ids again, so the next record gets id 1.</summary>
    public static void ResetSkillID()
    {
        s_NextSkillID = 0;
    }

    public int skillID => m_SkillID;

    public ISkill? skill
    {
        get => m_Skill;
        set => m_Skill = value;
    }

    public SkillState skillState
    {
        get => m_SkillState;
        set => m_SkillState = value;
    }

    public virtual bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public virtual void OnCacheReset()
    {
        m_SkillID = -1;
        m_SkillState = SkillState.kUnInit;
        m_Skill = null;
    }

    public virtual void Recycle2Cache()
    {
        ObjectPool<SkillInfo>.S.Recycle(this);
    }
}
