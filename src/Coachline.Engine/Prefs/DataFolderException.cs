namespace Coachline.Engine;

/// <summary>Raised when another running game already holds the data folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"Another Coachline is already running with the data folder '{folder}'. Close it first, or start this one with another --data-dir.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}

/// <summary>
/// Raised when the progress in the data folder cannot be used for a reason other than a damaged file
/// (a path, a permission, a lock, a full disk, a folder in the way, a table of another form). Nothing
/// in the folder was changed: the progress is still there once the cause is put right.
/// </summary>
public sealed class DataFolderUnusableException : Exception
{
    public DataFolderUnusableException(string folder, string cause, Exception? inner = null)
        : base($"The saved progress in the data folder '{folder}' cannot be used: {cause}. Nothing in the folder was changed; put this right and start the game again, or start it with another --data-dir.", inner)
    {
        Folder = folder;
        Cause = cause;
    }

    public string Folder { get; }

    public string Cause { get; }
}
