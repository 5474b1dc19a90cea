namespace Coachline.App.Tests;

public sealed class SettingsTests
{
    [Theory]
    [InlineData("{}", true, null)]
    [InlineData("{\"window\": {\"antialiasing\": false}}", false, null)]
    [InlineData("{\"window\": {\"antialiasing\": \"off\"}}", true, "settings.json: 'window.antialiasing' must be true or false; using true.")]
    public void Antialiasing_is_on_unless_the_window_settings_switch_it_off(string json, bool expected, string? problem)
    {
        string dir = GameProcess.TempDir("settings");
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);

        var s = Settings.Load(path);

        Assert.Equal(expected, s.Antialiasing);
        if (problem == null)
        {
            Assert.Empty(s.Problems);
        }
        else
        {
            Assert.Equal(new[] { problem }, s.Problems);
        }
    }
}
