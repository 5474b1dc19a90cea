/*
 * Checks that choosing a level whose file can't be read shows a notice and then returns to scene
 * 1, while a readable level keeps playing in scene 2. The theory loads a copy of the level files
 * with off-road 3 cut short, stores the chosen level, loads the scene and looks before and after
 * the notice time.
 */
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;

namespace Coachline.Game.Tests.Gameplay.Levels;

[Collection("Host")]
public sealed class RefusedLevelTests
{
    /// <summary>
    /// Both cases run on the same damaged copy; off-road 4 shows that a broken neighbour doesn't
    /// stop a good level.
    /// </summary>
    [Theory]
    [InlineData("offroad:3", true)]
    [InlineData("offroad:4", false)]
    public void A_level_whose_file_was_refused_is_told_and_left_for_the_menu_instead_of_played_empty(string level, bool refused)
    {
        string copy = Path.Combine(Path.GetTempPath(), "coachline-refused-" + Guid.NewGuid().ToString("N"));
        var source = LevelLoader.Default().ContentRoot;
        foreach (var file in Directory.GetFiles(Path.Combine(source, "levels"), "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(copy, "levels", "offroad", "3.json"), "{ \"level\": \"offroad:3\", ");
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
            GameScenes.RegisterAll(host);
            GameplayLevels.LoaderOverride = new LevelLoader(copy);
            Assert.True(LevelId.TryParse(level, out var id, out _));
            // The override and the choice must both be set before the scene loads.
            Career.Stored.Select(id);
            host.LoadSceneNow("2");
            host.RunFrames(10);

            Assert.Equal(refused, GameObject.Find(RefusedLevel.NoticeName) != null);
            // Runs the notice time at 60 frames a second plus 10 frames of margin.
            host.RunFrames((int)(RefusedLevel.NoticeSeconds * 60) + 10);
            Assert.Equal(refused ? 1 : 2, SceneManager.GetActiveScene().BuildIndex);
            Assert.Equal(refused, log.Contains($"Level {level} cannot be played"));
        }
        finally
        {
            // Undoes the static changes even when an assert fails.
            Debug.RemoveSink(log);
            GameplayLevels.LoaderOverride = null;
            Directory.Delete(copy, true);
        }
    }
}
