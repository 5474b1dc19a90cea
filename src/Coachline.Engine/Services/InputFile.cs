using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Coachline.Engine;

/// <summary>
/// Reading a file the player names (settings, a script, a level): only a regular file of
/// a sensible size is read. A device such as /dev/zero would be read until memory runs out, and a
/// named pipe would block the start until something writes to it.
/// </summary>
public static class InputFile
{
    /// <summary>The largest settings file read.</summary>
    public const long MaxSettingsBytes = 1 << 20;

    /// <summary>The largest script read.</summary>
    public const long MaxScriptBytes = 16 << 20;

    /// <summary>Why <paramref name="path"/> is not a regular file of at most <paramref name="maxBytes"/>, or null when it is one.</summary>
    public static string? Problem(string path, string what, long maxBytes)
    {
        if (Directory.Exists(path))
        {
            return $"the {what} file '{path}' is a folder, not a file.";
        }
        if (!File.Exists(path))
        {
            string full = Path.GetFullPath(path);
            return full == path ? $"there is no {what} file '{path}'." : $"there is no {what} file '{path}' ({full}).";
        }
        if (KindOf(path) is string kind)
        {
            return $"the {what} file '{path}' is {kind}, not a regular file.";
        }
        long length = new FileInfo(path).Length;
        return length > maxBytes ? TooLarge(path, what, maxBytes) + "." : null;
    }

    /// <summary>
    /// The file's text, read to at most <paramref name="maxBytes"/>; a file that has grown past it
    /// since it was checked is refused rather than read on.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read, is not a regular file or is too large.</exception>
    public static string ReadText(string path, string what, long maxBytes)
    {
        if (KindOf(path) is string kind)
        {
            throw new IOException($"it is {kind}, not a regular file");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes)
            {
                throw new IOException(TooLarge(path, what, maxBytes));
            }
            buffer.Write(chunk, 0, n);
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string TooLarge(string path, string what, long maxBytes) =>
        $"the {what} file '{path}' is larger than {(maxBytes >> 20).ToString(CultureInfo.InvariantCulture)} MB, far more than a {what} file holds";

    // statx(2): its buffer has the same layout on every Linux architecture.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort Regular = 0x8000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>What kind of not-regular file <paramref name="path"/> is (following links), or null for a regular file or where the system cannot tell.</summary>
    public static string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var buffer = new byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
        {
            Regular => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "a special file",
        };
    }
}
