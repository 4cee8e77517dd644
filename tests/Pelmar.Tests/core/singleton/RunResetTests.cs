/*
 * Changes static framework state under one headless host, disposes that host, then opens a second
 * and compares. The first run's instances are held in locals outside the using block so that they
 * can be told apart from the second run's.
 */
using Engine.Hosting;
using Pelmar.Tests.Data;

namespace Pelmar.Tests.Core;

/// <summary>Framework state kept in statics belongs to one engine run: the next run in the process starts clean.</summary>
public class RunResetTests
{
    public sealed class Plain : TSingleton<Plain>
    {
    }

    public sealed class InScene : TMonoSingleton<InScene>
    {
    }

    [Fact]
    public void Singletons_the_quit_flag_and_the_save_file_key_of_one_run_are_gone_in_the_next()
    {
        Plain first;
        InScene? firstInScene;
        using (new HeadlessHost())
        {
            first = Plain.S;
            firstInScene = InScene.S;
            DataClassHandler<SaveProbe>.SetFileNameKey("-run-one");
            // Confirms the key took effect; without this the final check could pass on a key that
            // was never applied.
            Assert.EndsWith("-run-one", DataClassHandler<SaveProbe>.dataFilePath);
            MonoSingleton.isApplicationQuit = true;
        }

        using var host = new HeadlessHost();
        Assert.False(MonoSingleton.isApplicationQuit);
        Assert.NotSame(first, Plain.S);
        Assert.NotNull(InScene.S);
        Assert.NotSame(firstInScene, InScene.S);
        Assert.DoesNotContain("-run-one", DataClassHandler<SaveProbe>.dataFilePath);
    }
}
