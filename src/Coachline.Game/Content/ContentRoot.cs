namespace Coachline.Game.Content;

/// <summary>Finds the content folder: beside the executable when installed, or up the tree from a build output in the source checkout.</summary>
public static class ContentRoot
{
    public static string? TryLocate(string? startDirectory = null)
    {
        var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory);
        while (dir != null)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "levels")))
            {
                return candidate;
            }
            dir = dir.Parent;
        }
        return null;
    }

    public static string Locate(string? startDirectory = null) =>
        TryLocate(startDirectory) ?? throw new DirectoryNotFoundException(
            $"No content folder with levels/ found in {startDirectory ?? AppContext.BaseDirectory} or any folder above it.");
}
