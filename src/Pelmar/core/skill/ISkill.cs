namespace Pelmar;

/// <summary>A timed effect run by an <see cref="AbstractSkillSystem"/> from its release until it is removed.</summary>
public interface ISkill
{
    /// <summary>The system's record of the running skill; null while the skill is idle.</summary>
    SkillInfo? skillInfo { get; set; }

    AbstractSkillSystem? skillSystem { get; }

    ISkillReleaser? skillReleaser { get; }

    /// <summary>Called by the system when the skill starts.</summary>
    void DoSkillRelease(AbstractSkillSystem system, ISkillReleaser? releaser);

    /// <summary>Called by the system when the skill is removed.</summary>
    void DoSkillRemove();

    /// <summary>Called by the system once per update with the step's time.</summary>
    void DoSkillUpdate(float deltaTime);
}
