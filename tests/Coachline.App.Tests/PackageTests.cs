/*
 * Checks packaging inputs from two sides. One test has the real game write its icon and inspects
 * the bytes; the other compares the notices with the packages listed in the restored project's
 * assets file, so it needs a restore beforehand.
 */
using System.Text.Json;

namespace Coachline.App.Tests;

/// <summary>What the packages take from the game and the repository: the icon it draws and the notices of what it uses.</summary>
public sealed class PackageTests
{
    /// <summary>
    /// The last value is where the embedded PNG starts: an ICO has a 6-byte header and one 16-byte
    /// entry, making 22, and an ICNS has two 8-byte headers, making 16.
    /// </summary>
    [Theory]
    [InlineData("coachline.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, 0)]
    [InlineData("coachline.ico", new byte[] { 0, 0, 1, 0, 1, 0 }, 22)]
    [InlineData("coachline.icns", new byte[] { (byte)'i', (byte)'c', (byte)'n', (byte)'s' }, 16)]
    public void The_game_writes_its_icon_in_each_desktop_format_around_one_png(string name, byte[] magic, int pngAt)
    {
        string path = Path.Combine(GameProcess.TempDir("icon"), name);
        var r = GameProcess.Run("--icon", path);
        Assert.True(r.ExitCode == 0, r.All);
        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal(magic, bytes[..magic.Length]);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[pngAt..(pngAt + 4)]);
        // 256 × 256, read from the PNG's header.
        Assert.Equal(256, (bytes[pngAt + 18] << 8) | bytes[pngAt + 19]);
        // PNG stores its height big-endian in bytes 20 to 23; low bytes 1 and 0 give 256.
        Assert.Equal(256, (bytes[pngAt + 22] << 8) | bytes[pngAt + 23]);
    }

    [Fact]
    public void The_notices_name_every_package_the_game_ships_with_its_licence_text_beside_them()
    {
        string root = Repo();
        string notices = File.ReadAllText(Path.Combine(root, "packaging", "THIRD-PARTY-NOTICES.txt"));
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "Coachline", "obj", "project.assets.json")));
        foreach (var lib in assets.RootElement.GetProperty("libraries").EnumerateObject())
        {
            // Project references are listed here too and need no notice.
            if (lib.Value.GetProperty("type").GetString() != "package")
            {
                continue;
            }
            // Keys have the form name/version; only the name is searched for, so a version change
            // alone does not fail the test.
            string[] nameAndVersion = lib.Name.Split('/');
            Assert.True(notices.Contains(nameAndVersion[0], StringComparison.Ordinal), $"{lib.Name} is not in packaging/THIRD-PARTY-NOTICES.txt");
        }
        foreach (var text in new[] { "MIT.txt", "Zlib.txt", "Apache-2.0.txt" })
        {
            Assert.Contains("licences/" + text, notices, StringComparison.Ordinal);
            // Length throws for a missing file, and the 500-byte floor catches an empty or stub
            // text.
            Assert.True(new FileInfo(Path.Combine(root, "packaging", "licences", text)).Length > 500, text);
        }
    }

    /// <summary>
    /// Climbs from the test output folder to the first ancestor holding the notices file, so the
    /// tests must run from inside the repository.
    /// </summary>
    private static string Repo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "THIRD-PARTY-NOTICES.txt")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("no packaging/ folder above " + AppContext.BaseDirectory);
    }
}
