/*
 * Checks how SettingsFile merges pending entries into a JSON file on disk. Values given to Set or
 * removed by RemoveWhere are held until Save, which writes them among the existing entries, or
 * refuses and gives the reason in LastProblem. The tests read the file back to see what really
 * reached the disk.
 */
using System.Text.Json.Nodes;

namespace Coachline.Engine.Tests.Services;

public sealed class SettingsFileTests
{
    private static string TempFile(string text)
    {
        // A folder of its own per call keeps runs apart and lets a test list the folder and expect
        // just its own file.
        string dir = Path.Combine(Path.GetTempPath(), "coachline-settingsfile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_save_changes_only_the_entries_set_and_keeps_what_the_player_wrote()
    {
        string path = TempFile("{\n  \"links\": { \"privacy\": \"https://example.org/p\" },\n  \"window\": { \"width\": 800, \"custom\": 3 },\n  \"bindings\": { \"horn\": \"J\", \"Pad.Horn\": \"6\", \"Axis.Steer\": \"2\" }\n}\n");
        var file = new SettingsFile(path);
        file.Set("window.vsync", false);
        file.Set("sound.master", 40);
        file.RemoveWhere("bindings", static n => n.Equals("horn", StringComparison.OrdinalIgnoreCase));
        // Section and name are passed separately because binding names may hold a dot: "Pad.Horn"
        // is one key here, whereas "window.vsync" above is a path.
        file.Set("bindings", "Horn", new JsonArray("K"));
        file.Set("bindings", "Pad.Horn", new JsonArray("X"));

        Assert.True(file.Save(), file.LastProblem);

        var root = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal("https://example.org/p", (string?)root["links"]!["privacy"]);
        Assert.Equal(800, (int)root["window"]!["width"]!);
        Assert.Equal(3, (int)root["window"]!["custom"]!);
        Assert.False((bool)root["window"]!["vsync"]!);
        Assert.Equal(40, (int)root["sound"]!["master"]!);
        var bindings = root["bindings"]!.AsObject();
        // Replacing Pad.Horn keeps its place, while the old "horn" was removed, so "Horn" goes in
        // as a new key at the end.
        Assert.Equal(new[] { "Pad.Horn", "Axis.Steer", "Horn" }, bindings.Select(p => p.Key).ToArray());
        Assert.Equal("X", (string?)bindings["Pad.Horn"]![0]);
        // No temporary or backup file may stay behind after the save.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).ToArray());
        Assert.False(file.HasChanges);
    }

    [Theory]
    [InlineData("{ \"window\": { \"width\": 800 x } }")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_a_settings_object_is_left_as_it_is_and_the_save_says_why(string text)
    {
        string path = TempFile(text);
        var file = new SettingsFile(path);
        file.Set("window.vsync", true);

        Assert.False(file.Save());

        Assert.Equal(text, File.ReadAllText(path));
        Assert.Contains("left as it is", file.LastProblem, StringComparison.Ordinal);
        // A refused save keeps the entries pending, so they are not lost.
        Assert.True(file.HasChanges);
    }

    [Fact]
    public void A_missing_file_and_its_folder_are_made()
    {
        // Neither of the last two folder levels exists yet, so Save has to create both.
        string dir = Path.Combine(Path.GetTempPath(), "coachline-settingsfile-" + Guid.NewGuid().ToString("N"), "coachline");
        var file = new SettingsFile(Path.Combine(dir, "settings.json"));
        file.Set("onScreenControls", "never");

        Assert.True(file.Save(), file.LastProblem);

        Assert.Equal("never", (string?)JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")))!["onScreenControls"]);
    }
}
