using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Coachline.Engine.Analytics;

/// <summary>
/// Appends one JSON object a line, <c>{"time":"…","event":"…"}</c>, to a file (normally
/// <see cref="FileName"/> in the data folder). A file that cannot be written is reported once in
/// the log; the event is dropped and the game goes on.
/// </summary>
public sealed class AnalyticsSink : IAnalyticsSink
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Encoding.UTF8 would start a new file with a byte-order mark, which strict JSON-lines readers
    // take as part of the first event.
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private bool _failureReported;

    public AnalyticsSink(string path) => Path = path;

    /// <summary>The file the events are appended to.</summary>
    public string Path { get; }

    /// <summary>A sink writing <see cref="FileName"/> in <paramref name="dataFolder"/>.</summary>
    public static AnalyticsSink InDataFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, FileName));

    /// <summary>The line written for an event, without its line break.</summary>
    public static string FormatLine(DateTimeOffset time, string eventName)
    {
        using var buffer = new MemoryStream(96);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Write(DateTimeOffset time, string eventName)
    {
        string line = FormatLine(time, eventName) + "\n";
        lock (_gate)
        {
            try
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                File.AppendAllText(Path, line, Utf8NoMark);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
            {
                if (!_failureReported)
                {
                    _failureReported = true;
                    Debug.LogWarning($"Analytics events cannot be written to '{Path}' ({e.Message}); they are dropped for this run.");
                }
            }
        }
    }
}
