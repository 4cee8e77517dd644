namespace Pelmar;

/// <summary>
/// Base of a skill: keeps its system, releaser and run time, and offers the hooks
/// <see cref="OnSkillRelease"/>, <see cref="OnSkillUpdate"/> and <see cref="OnSkillRemove"/>.
/// The same object may be released again after it was removed.
/// </summary>
public abstract class AbstractSkill : ISkill
{
    private float m_RunTime;
    private SkillInfo? m_SkillInfo;
    private AbstractSkillSystem? m_SkillSystem;
    private ISkillReleaser? m_SkillReleaser;

    /// <summary>Seconds of updates since the release.</summary>
    public float runTime => m_RunTime;

    public virtual SkillInfo? skillInfo
    {
        get => m_SkillInfo;
        set => m_SkillInfo = value;
    }

    public virtual AbstractSkillSystem? skillSystem => m_SkillSystem;

    public virtual ISkillReleaser? skillReleaser => m_SkillReleaser;

    public virtual void DoSkillRelease(AbstractSkillSystem system, ISkillReleaser? releaser)
    {
        m_RunTime = 0;
        m_SkillSystem = system;
        m_SkillReleaser = releaser;
        OnSkillRelease();
        m_SkillReleaser?.OnSkillRelease(this);
    }

    public virtual void DoSkillRemove()
    {
        OnSkillRemove();
        if (m_SkillReleaser is not null)
        {
            m_SkillReleaser.OnSkillRemove(this);
            m_SkillReleaser = null;
        }
        m_SkillInfo = null;
        m_SkillSystem = null;
    }

    public virtual void DoSkillUpdate(float deltaTime)
    {
        m_RunTime += deltaTime;
        OnSkillUpdate(deltaTime);
    }

    /// <summary>Removes this skill from its system at once (the remove hooks run now).</summary>
    public void StopSelf()
    {
        m_SkillSystem?.RemoveSkill(this);
    }

    protected virtual void OnSkillUpdate(float deltaTime)
    {
    }

    protected virtual void OnSkillRelease()
    {
    }

    protected virtual void OnSkillRemove()
    {
    }
}
