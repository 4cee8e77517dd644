/*
 * Drives a skill system through releasing, updating, pausing and removing skills. The nested
 * skill, releaser and filter write to lists, which turns call order into something that can be
 * compared. A release links the skill to the system, its releaser and a pooled SkillInfo record; a
 * removal cuts those links at once, while the record waits for the next unpaused Update to be
 * recycled. Record ids come from a static counter, so cases that expect exact ids reset it first.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class AbstractSkillSystemTests
{
    private sealed class SkillSystem : AbstractSkillSystem
    {
    }

    // Records every hook in one shared journal, so the order across skill and releaser shows.
    private sealed class Skill : AbstractSkill
    {
        private readonly string m_Name;
        private readonly List<string> m_Journal;

        public Skill(string name, List<string> journal)
        {
            m_Name = name;
            m_Journal = journal;
        }

        /// <summary>
        /// Run time at which the skill stops itself; the default is too large for these cases to
        /// reach.
        /// </summary>
        public float m_StopAfter = float.MaxValue;
        /// <summary>
        /// Lets a case run code from inside the remove hook, for example another stop.
        /// </summary>
        public Action? m_OnRemove;

        protected override void OnSkillRelease() => m_Journal.Add(m_Name + " release");

        protected override void OnSkillUpdate(float deltaTime)
        {
            m_Journal.Add(m_Name + " update");
            // The run time already includes the current step here, so a limit of 1 is met during
            // the first Update(1f).
            if (runTime >= m_StopAfter)
                StopSelf();
        }

        protected override void OnSkillRemove()
        {
            m_Journal.Add(m_Name + " remove");
            m_OnRemove?.Invoke();
        }
    }

    private sealed class Releaser : ISkillReleaser
    {
        private readonly List<string> m_Journal;

        public Releaser(List<string> journal)
        {
            m_Journal = journal;
        }

        public void OnSkillRelease(ISkill skill) => m_Journal.Add("releaser saw release");

        public void OnSkillRemove(ISkill skill) => m_Journal.Add("releaser saw remove");
    }

    private sealed class Filter : ISkillReleaseFilter
    {
        private readonly bool m_Allow;
        private readonly List<string> m_Asked;
        private readonly string m_Name;

        public Filter(string name, bool allow, List<string> asked)
        {
            m_Name = name;
            m_Allow = allow;
            m_Asked = asked;
        }

        /// <summary>
        /// Equal for all these filters, so the order in which they are asked depends on
        /// registration alone.
        /// </summary>
        public int filterSort => 0;

        public bool CheckSkillReleaseAble(ISkill skill, ISkillReleaser? releaser)
        {
            m_Asked.Add(m_Name);
            return m_Allow;
        }
    }

    [Fact]
    public void Release_runs_the_hooks_and_links_a_record_with_a_fresh_id()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        var releaser = new Releaser(journal);
        var skill = new Skill("a", journal);
        SkillInfo.ResetSkillID();

        Assert.True(system.ReleaseSkill(skill, releaser));

        Assert.Equal(new[] { "a release", "releaser saw release" }, journal);
        // The counter was reset just before, so the first record gets id 1.
        Assert.Equal(1, skill.skillInfo!.skillID);
        Assert.Same(skill, skill.skillInfo.skill);
        Assert.Same(system, skill.skillSystem);
        Assert.Same(releaser, skill.skillReleaser);
        Assert.Equal(SkillState.kUnInit, skill.skillInfo.skillState);
        // A releaser is optional: releasing with null succeeds as well.
        Assert.True(system.ReleaseSkill(new Skill("b", journal), null));
    }

    [Fact]
    public void Ids_count_up_from_one_after_a_reset()
    {
        var system = new SkillSystem();
        var journal = new List<string>();
        SkillInfo.ResetSkillID();
        var first = new Skill("a", journal);
        var second = new Skill("b", journal);
        system.ReleaseSkill(first, null);
        system.ReleaseSkill(second, null);
        Assert.Equal(new[] { 1, 2 }, new[] { first.skillInfo!.skillID, second.skillInfo!.skillID });
        SkillInfo.ResetSkillID();
        var third = new Skill("c", journal);
        system.ReleaseSkill(third, null);
        // The reset affects later releases only; the earlier skills keep ids 1 and 2.
        Assert.Equal(1, third.skillInfo!.skillID);
    }

    [Fact]
    public void A_second_release_of_a_running_skill_warns_and_fails()
    {
        var system = new SkillSystem();
        var skill = new Skill("a", new List<string>());
        system.ReleaseSkill(skill, null);
        var record = skill.skillInfo;
        using var log = new LogCapture();

        Assert.False(system.ReleaseSkill(skill, null));
        Assert.False(system.ReleaseSkill(null, null));

        // One line for two refusals: releasing a running skill logs a warning, while null is
        // turned down silently.
        Assert.Equal(new[] { ("Skill Already Release.", LogKind.Warning) }, log.Lines);
        // The failed release must leave the running skill's record in place, or the system would
        // lose track of it.
        Assert.Same(record, skill.skillInfo);
    }

    [Fact]
    public void Filters_are_asked_last_registered_first_and_a_refusal_stops_the_release()
    {
        var asked = new List<string>();
        var system = new SkillSystem();
        var allow = new Filter("allow", true, asked);
        var refuse = new Filter("refuse", false, asked);
        var late = new Filter("late", true, asked);
        system.RegisterSkillFilter(allow);
        system.RegisterSkillFilter(refuse);
        system.RegisterSkillFilter(late);
        // Registering the same filter again has no effect, as "late" is asked just once below.
        system.RegisterSkillFilter(late);
        var skill = new Skill("a", new List<string>());
        using var log = new LogCapture();

        Assert.False(system.ReleaseSkill(skill, null));

        // "late" allows and "refuse" stops the release, so "allow", registered first, is not
        // reached.
        Assert.Equal(new[] { "late", "refuse" }, asked);
        // A refused skill stays unlinked, which is why the same object can be released once the
        // refusing filter is gone.
        Assert.Null(skill.skillInfo);
        Assert.Null(skill.skillSystem);
        Assert.Empty(log.Lines);

        system.UnRegisterSkillFilter(refuse);
        asked.Clear();
        Assert.True(system.ReleaseSkill(skill, null));
        Assert.Equal(new[] { "late", "allow" }, asked);
    }

    [Fact]
    public void Updates_advance_every_running_skill_last_released_first()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        var a = new Skill("a", journal);
        var b = new Skill("b", journal);
        system.ReleaseSkill(a, null);
        system.ReleaseSkill(b, null);
        journal.Clear();

        system.Update(0.25f);
        system.Update(0.5f);

        // Going from last to first lets a skill remove itself during the loop without shifting
        // those still to be visited. Both get each step, so the run time adds up to 0.25 + 0.5 =
        // 0.75.
        Assert.Equal(new[] { "b update", "a update", "b update", "a update" }, journal);
        Assert.Equal(0.75f, a.runTime);
    }

    [Fact]
    public void StopSelf_during_an_update_runs_the_remove_hooks_at_once_and_recycles_the_record_next_update()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        var releaser = new Releaser(journal);
        var skill = new Skill("a", journal) { m_StopAfter = 1f };
        system.ReleaseSkill(skill, releaser);
        // Kept in a local because removal clears skill.skillInfo, and the record is inspected
        // after that.
        var record = skill.skillInfo!;
        journal.Clear();

        system.Update(1f);

        Assert.Equal(new[] { "a update", "a remove", "releaser saw remove" }, journal);
        Assert.Null(skill.skillInfo);
        Assert.Null(skill.skillSystem);
        Assert.Null(skill.skillReleaser);
        // After the first update the record is cut off from its skill and marked kRemove, yet it
        // keeps its id, which shows it has not been recycled.
        Assert.Null(record.skill);
        Assert.Equal(SkillState.kRemove, record.skillState);
        Assert.NotEqual(-1, record.skillID);

        system.Update(1f);

        // The second update calls no more hooks. It returns the record to the pool, which resets
        // the id to -1 and the state to kUnInit and sets the cache flag.
        Assert.Equal(3, journal.Count);
        Assert.Equal(-1, record.skillID);
        Assert.Equal(SkillState.kUnInit, record.skillState);
        Assert.True(record.cacheFlag);
    }

    [Fact]
    public void A_removed_skill_can_be_released_again()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        var skill = new Skill("a", journal);
        system.ReleaseSkill(skill, null);
        system.Update(2f);
        system.RemoveSkill(skill);

        // Released again before any update has recycled the old record, so the skill must not
        // depend on that clean-up. Its run time restarts at 0 instead of going on from 2.
        Assert.True(system.ReleaseSkill(skill, null));
        Assert.Equal(0f, skill.runTime);
        system.Update(1f);
        system.Update(1f);
        Assert.Equal(2f, skill.runTime);
    }

    [Fact]
    public void A_remove_hook_that_stops_the_skill_again_does_nothing_more()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        var skill = new Skill("a", journal);
        // The hook calls StopSelf while the removal is under way; this must not run the hook
        // again, or it would recurse without end.
        skill.m_OnRemove = skill.StopSelf;
        system.ReleaseSkill(skill, null);

        system.RemoveSkill(skill);

        Assert.Single(journal, "a remove");
    }

    [Fact]
    public void While_paused_nothing_advances_and_nothing_is_recycled()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        var running = new Skill("a", journal);
        var removed = new Skill("b", journal);
        system.ReleaseSkill(running, null);
        system.ReleaseSkill(removed, null);
        var record = removed.skillInfo!;
        // Removed before the pause, so one record is waiting for recycling while the other skill
        // is still running.
        system.RemoveSkill(removed);

        system.isPause = true;
        system.Update(1f);

        Assert.Equal(0f, running.runTime);
        // A paused Update skips the clean-up as well as the running skills, so the record stays
        // marked kRemove and out of the pool.
        Assert.False(record.cacheFlag);
        Assert.Equal(SkillState.kRemove, record.skillState);

        system.isPause = false;
        system.Update(1f);
        // Time spent paused is not made up: just the second Update's 1f counts.
        Assert.Equal(1f, running.runTime);
        Assert.True(record.cacheFlag);
    }

    [Fact]
    public void Removal_by_releaser_takes_only_that_releasers_skills()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        var mine = new Releaser(journal);
        var theirs = new Releaser(journal);
        var a = new Skill("a", journal);
        var b = new Skill("b", journal);
        var c = new Skill("c", journal);
        system.ReleaseSkill(a, mine);
        system.ReleaseSkill(b, theirs);
        system.ReleaseSkill(c, mine);
        journal.Clear();

        system.RemoveSkillByReleaser(mine);
        // A null releaser matches nothing here, and b keeps running.
        system.RemoveSkillByReleaser(null);
        system.Update(1f);

        // c goes before a because removal also works from the last released. b then gets the
        // single update, proof that the other releaser's skill was left alone.
        Assert.Equal(new[] { "c remove", "releaser saw remove", "a remove", "releaser saw remove", "b update" }, journal);
        Assert.Null(a.skillInfo);
        Assert.NotNull(b.skillInfo);
    }

    [Fact]
    public void RemoveAllSkill_removes_every_running_skill_last_first()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        system.ReleaseSkill(new Skill("a", journal), null);
        system.ReleaseSkill(new Skill("b", journal), null);
        journal.Clear();

        system.RemoveAllSkill();
        // The repeated call, made while the removed records still await recycling, must not run
        // the remove hooks again; neither may the two updates after it.
        system.RemoveAllSkill();
        system.Update(1f);
        system.Update(1f);

        Assert.Equal(new[] { "b remove", "a remove" }, journal);
    }

    [Fact]
    public void Removing_an_idle_skill_or_null_does_nothing()
    {
        var journal = new List<string>();
        var system = new SkillSystem();
        // This skill was never released and has no record, so there is nothing to unlink and its
        // remove hook stays silent.
        system.RemoveSkill(new Skill("idle", journal));
        system.RemoveSkill(null);
        Assert.Empty(journal);
    }

    [Fact]
    public void Recycled_records_come_back_from_the_pool_with_new_ids()
    {
        var system = new SkillSystem();
        var skill = new Skill("a", new List<string>());
        system.ReleaseSkill(skill, null);
        var record = skill.skillInfo!;
        var firstId = record.skillID;
        system.RemoveSkill(skill);
        // A step of zero is enough to recycle the record, as the clean-up depends on the call and
        // not on elapsed time.
        system.Update(0f);

        system.ReleaseSkill(skill, null);

        Assert.Same(record, skill.skillInfo);
        // The record object is reused but numbered afresh, so an old id held elsewhere doesn't
        // match the new release. The check is relative because the counter isn't reset here.
        Assert.Equal(firstId + 1, record.skillID);
        Assert.False(record.cacheFlag);
    }
}
