namespace Pelmar;

/// <summary>The owner that casts a skill; told when the skill starts and when it is removed.</summary>
public interface ISkillReleaser
{
    void OnSkillRelease(ISkill skill);

    void OnSkillRemove(ISkill skill);
}
