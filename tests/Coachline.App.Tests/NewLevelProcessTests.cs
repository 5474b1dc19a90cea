/*
 * Runs the real game with --new-level three times on one temporary folder: a first draft, a repeat
 * over an edited file, and a level number out of range. The order matters, because the second run
 * needs the file written by the first.
 */
namespace Coachline.App.Tests;

public sealed class NewLevelProcessTests
{
    [Fact]
    public void A_new_level_draft_is_written_into_the_content_folder_once_and_then_left_to_its_editor()
    {
        string dir = GameProcess.TempDir("new-level");
        try
        {
            var r = GameProcess.Run("--new-level", "mission:7", dir);
            Assert.True(r.ExitCode == 0, r.All);
            Assert.Contains("passes the level checks", r.Stdout, StringComparison.Ordinal);
            string file = Path.Combine(dir, "levels", "mission", "7.json");
            Assert.Contains("\"level\": \"mission:7\"", File.ReadAllText(file), StringComparison.Ordinal);

            // The added newline makes the file differ from a fresh draft, so the comparison after
            // the second run would reveal an overwrite.
            File.AppendAllText(file, "\n");
            string edited = File.ReadAllText(file);
            var again = GameProcess.Run("--new-level", "mission:7", dir);
            Assert.Equal(4, again.ExitCode);
            Assert.Contains("exists already", again.Stderr, StringComparison.Ordinal);
            Assert.Equal(edited, File.ReadAllText(file));

            var bad = GameProcess.Run("--new-level", "mission:8", dir);
            Assert.Equal(2, bad.ExitCode);
            Assert.Contains("mission levels are numbered 1-7", bad.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
