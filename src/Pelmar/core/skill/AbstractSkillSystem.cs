namespace Pelmar;

/// <summary>
/// Runs released skills: each gets a pooled <see cref="SkillInfo"/> record, is updated by every
/// <see cref="Update"/> and, once removed, has its hooks run at once while its record leaves the
/// list and returns to the pool at the next <see cref="Update"/>. Registered filters may veto a
/// release, the last registered asked first. Main thread only.
/// </summary>
public abstract class AbstractSkillSystem
{
    private readonly List<ISkillReleaseFilter> m_SkillFilterList = new();
    private readonly Dictionary<ISkillReleaseFilter, bool> m_skillFilterMap = new();
    private readonly List<SkillInfo> m_SkillInfoList = new();
    private bool m_IsPause;

    /// <summary>While true, <see cref="Update"/> does nothing: no skill advances and no record is recycled.</summary>
    public bool isPause
    {
        get => m_IsPause;
        set => m_IsPause = value;
    }

    /// <summary>Adds a filter once; a second registration of the same object is ignored.</summary>
    public void RegisterSkillFilter(ISkillReleaseFilter? filter)
    {
        if (filter is null || m_skillFilterMap.ContainsKey(filter))
            return;
        m_skillFilterMap.Add(filter, true);
        m_SkillFilterList.Add(filter);
    }

    public void UnRegisterSkillFilter(ISkillReleaseFilter? filter)
    {
        if (filter is null || !m_skillFilterMap.Remove(filter))
            return;
        m_SkillFilterList.Remove(filter);
    }

    /// <summary>
    /// Starts a skill; false for null, for a skill already running (with the warning "Skill Already
    /// Release.") and when a filter refuses (silently).
    /// </summary>
    public bool ReleaseSkill(ISkill? skill, ISkillReleaser? releaser)
    {
        if (skill is null)
            return false;
        if (skill.skillInfo is not null)
        {
            Log.w("Skill Already Release.");
            return false;
        }
        for (var i = m_SkillFilterList.Count - 1; i >= 0; i--)
        {
            if (!m_SkillFilterList[i].CheckSkillReleaseAble(skill, releaser))
                return false;
        }
        var info = SkillInfo.Allocate();
        if (info is null)
            return false;
        info.skill = skill;
        skill.skillInfo = info;
        m_SkillInfoList.Add(info);
        skill.DoSkillRelease(this, releaser);
        return true;
    }

    public void RemoveSkill(ISkill? skill)
    {
        if (skill is not null)
            DoSkillRemove(skill.skillInfo);
    }

    public void RemoveAllSkill()
    {
        for (var i = m_SkillInfoList.Count - 1; i >= 0; i--)
        {
            if (m_SkillInfoList[i].skill is not null)
                DoSkillRemove(m_SkillInfoList[i]);
        }
    }

    /// <summary>Removes every running skill cast by <paramref name="releaser"/>.</summary>
    public void RemoveSkillByReleaser(ISkillReleaser? releaser)
    {
        if (releaser is null)
            return;
        for (var i = m_SkillInfoList.Count - 1; i >= 0; i--)
        {
            var skill = m_SkillInfoList[i].skill;
            if (skill is not null && ReferenceEquals(skill.skillReleaser, releaser))
                DoSkillRemove(m_SkillInfoList[i]);
        }
    }

    /// <summary>Walks the records from the last to the first: removed ones leave the list and go back to the pool, the others' skills advance by <paramref name="time"/>.</summary>
    public void Update(float time)
    {
        if (m_IsPause)
            return;
        for (var i = m_SkillInfoList.Count - 1; i >= 0; i--)
        {
            if (i >= m_SkillInfoList.Count)
                continue;
            var info = m_SkillInfoList[i];
            var skill = info.skill;
            if (info.skillState == SkillState.kRemove || skill is null)
            {
                DoSkillRemove(info);
                m_SkillInfoList.RemoveAt(i);
                info.Recycle2Cache();
                continue;
            }
            skill.DoSkillUpdate(time);
        }
    }

    /// <summary>Marks the record removed and, when it still has a skill, runs the skill's remove and unlinks the two. The record stays listed until the next update.</summary>
    protected void DoSkillRemove(SkillInfo? info)
    {
        if (info is null)
            return;
        info.skillState = SkillState.kRemove;
        var skill = info.skill;
        if (skill is null)
            return;
        // Unlinked before the hooks run, so a hook that stops the skill again finds nothing left to do.
        info.skill = null;
        skill.DoSkillRemove();
        skill.skillInfo = null;
    }
}
