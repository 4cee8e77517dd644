namespace Pelmar;

/// <summary>A veto on releases: a filter that answers false stops the skill from starting.</summary>
public interface ISkillReleaseFilter
{
    /// <summary>A sort key for the filter's own use; the system does not read it.</summary>
    int filterSort { get; }

    bool CheckSkillReleaseAble(ISkill skill, ISkillReleaser? releaser);
}
