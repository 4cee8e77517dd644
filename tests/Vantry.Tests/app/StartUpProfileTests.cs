/*
 * Checks where the start-up profile is kept and how its files come and go between builds.
 * CacheFolder is tested as a plain function of its inputs; Begin and End are run as a pair on
 * temporary folders, with Begin telling whether profiling could start and the clean-up checked
 * after End.
 */
using Vantry.Game;

namespace Vantry.Tests.app;

public class StartUpProfileTests
{
    /// <summary>
    /// Outside Windows an absolute cache path wins, a relative or empty one falls back to .cache
    /// under the home folder, and no home gives null. On Windows only the local folder counts, so
    /// an empty one gives null even though a home is set.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/p", null, false, "/x/cache/Vantry")]
    [InlineData("relative/cache", "/home/p", null, false, "/home/p/.cache/Vantry")]
    [InlineData("", "/home/p", null, false, "/home/p/.cache/Vantry")]
    [InlineData(null, "", null, false, null)]
    [InlineData("/x/cache", "/home/p", "/local", true, "/local/Vantry/Cache")]
    [InlineData(null, "/home/p", "", true, null)]
    public void The_cache_folder_follows_the_platform_convention(string? xdg, string? home, string? local, bool windows, string? expected)
    {
        var folder = StartUpProfile.CacheFolder(xdg, home, local, windows, "Vantry");

        Assert.Equal(expected, folder?.Replace('\\', '/'));
    }

    // The only test that starts the runtime's profile: the runtime keeps the first folder a process names.
    [Fact]
    public void A_new_build_removes_older_builds_profiles_and_writes_its_own_at_the_hand_over()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantry-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var build = Guid.NewGuid();
            var older = Guid.NewGuid();
            var own = StartUpProfile.FileName(build, headless: true);
            var ownWindow = StartUpProfile.FileName(build, headless: false);
            // The profiles of the older build have to go in both modes. The same build's window
            // profile and a file that is no profile have to stay, which shows that the clean-up
            // goes by build and not by folder.
            string[] others = [StartUpProfile.FileName(older, true), StartUpProfile.FileName(older, false)];
            foreach (var name in others.Append(ownWindow).Append("notes.txt"))
                File.WriteAllText(Path.Combine(folder, name), "x");

            Assert.True(StartUpProfile.Begin(folder, own));
            StartUpProfile.End();

            Assert.All(others, name => Assert.False(File.Exists(Path.Combine(folder, name))));
            Assert.True(File.Exists(Path.Combine(folder, ownWindow)));
            Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
            // The runtime keeps no profile on a single core; a stand-in lets the rest run there too.
            if (Environment.ProcessorCount > 1)
                Assert.True(new FileInfo(Path.Combine(folder, own)).Length > 0);
            else
                File.WriteAllText(Path.Combine(folder, own), "x");

            // With its own profile in place a start plays it and leaves the folder alone at the hand-over.
            var written = File.ReadAllBytes(Path.Combine(folder, own));
            // Puts an older build's file back as a probe: if the second hand-over cleaned up
            // again, it would be gone.
            File.WriteAllText(Path.Combine(folder, others[0]), "x");
            Assert.True(StartUpProfile.Begin(folder, own));
            StartUpProfile.End();
            Assert.True(File.Exists(Path.Combine(folder, others[0])));
            // Equal bytes show that the second start did not write the profile anew.
            Assert.Equal(written, File.ReadAllBytes(Path.Combine(folder, own)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_leaves_the_start_up_without_a_profile()
    {
        // An ordinary file stands where the parent folder should be, so creating "sub" below it
        // has to fail on whatever platform runs the test.
        var file = Path.Combine(Path.GetTempPath(), "vantry-profile-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        try
        {
            Assert.False(StartUpProfile.Begin(Path.Combine(file, "sub"), StartUpProfile.FileName(Guid.NewGuid(), true)));
            // End is called even after a refused Begin and must get through without throwing.
            StartUpProfile.End();
        }
        finally
        {
            File.Delete(file);
        }
    }
}
