/*
 * Splits a script line into words and lets a verb's parser read them left to right. Tokenize makes
 * the word list; the script runner takes the first word as the verb and wraps the others in a
 * ScriptArgs. The reading methods share one cursor, so the order of calls decides which word each
 * gets. Bad input is reported as a ScriptSyntaxException, and End is called last to reject words
 * nobody read.
 */
using System.Globalization;
using System.Text;

namespace Coachline.Engine.Automation;

/// <summary>A malformed script line; the runner exits 2 naming the line.</summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(string message) : base(message)
    {
    }
}

/// <summary>The words of one script line after its verb. Quoted words keep their spaces.</summary>
public sealed class ScriptArgs
{
    private readonly List<string> _words;
    /// <summary>
    /// Index of the next unread word, from 0 up to the word count; it only moves forward.
    /// </summary>
    private int _next;

    public ScriptArgs(string verb, List<string> words, int line)
    {
        Verb = verb;
        _words = words;
        Line = line;
    }

    public string Verb { get; }

    public int Line { get; }

    public int Remaining => _words.Count - _next;

    /// <summary>
    /// Includes words already read, and does not move the cursor.
    /// </summary>
    public IReadOnlyList<string> All => _words;

    /// <summary>Splits a line into words; double quotes group, backslash escapes a quote.</summary>
    public static List<string> Tokenize(string line)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        bool inQuotes = false;
        // Kept apart from the buffer's length so that "" still yields an empty word.
        bool hasWord = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (inQuotes)
            {
                // Any other backslash is literal, so "a\"b" gives a"b while "a\b" keeps its
                // backslash.
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                {
                    sb.Append(line[++i]);
                }
                else if (c == '"')
                {
                    inQuotes = false;
                }
                else
                {
                    sb.Append(c);
                }
                continue;
            }
            // A quote does not end the current word: a"b c"d becomes the single word ab cd.
            if (c == '"')
            {
                inQuotes = true;
                hasWord = true;
            }
            else if (c == '#' && !hasWord && sb.Length == 0)
            {
                break;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (hasWord)
                {
                    words.Add(sb.ToString());
                    sb.Clear();
                    hasWord = false;
                }
            }
            else
            {
                sb.Append(c);
                hasWord = true;
            }
        }
        if (inQuotes)
        {
            throw new ScriptSyntaxException("unclosed quote");
        }
        if (hasWord)
        {
            words.Add(sb.ToString());
        }
        return words;
    }

    public string Word(string what)
    {
        if (_next >= _words.Count)
        {
            throw new ScriptSyntaxException($"'{Verb}' needs {what}");
        }
        return _words[_next++];
    }

    public string? OptionalWord() => _next < _words.Count ? _words[_next++] : null;

    public string? Peek() => _next < _words.Count ? _words[_next] : null;

    public int Int(string what)
    {
        var w = Word(what);
        if (!int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            throw new ScriptSyntaxException($"'{Verb}': {what} must be a whole number, not '{w}'");
        }
        return v;
    }

    public float Seconds(string what)
    {
        var w = Word(what);
        var t = w.EndsWith('s') ? w[..^1] : w;
        // Accepts both 1.5 and 1.5s. The infinity test is needed because a huge number such as
        // 1e99 can parse successfully as infinity.
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v < 0 || float.IsInfinity(v))
        {
            throw new ScriptSyntaxException($"'{Verb}': {what} must be a number of seconds, not '{w}'");
        }
        return v;
    }

    /// <summary>Fails if words are left over.</summary>
    public void End()
    {
        if (_next < _words.Count)
        {
            throw new ScriptSyntaxException($"'{Verb}': unexpected '{_words[_next]}'");
        }
    }

    /// <summary>The words not yet read, as a sub-list (for conditions inside commands).</summary>
    public ScriptArgs Rest(string verb)
    {
        var rest = _words.GetRange(_next, _words.Count - _next);
        // Marks the words as read here, so this object's End passes and leftovers are checked
        // through the returned one.
        _next = _words.Count;
        return new ScriptArgs(verb, rest, Line);
    }

    /// <summary>Takes words up to (not including) <paramref name="stopWord"/>.</summary>
    public ScriptArgs Until(string verb, string stopWord)
    {
        // With a b within 3 unread and within as the stop word, the part is a b and the cursor
        // rests on within, which the caller must still read. Without a stop word the part takes
        // all remaining words.
        int end = _words.IndexOf(stopWord, _next);
        if (end < 0)
        {
            end = _words.Count;
        }
        var part = _words.GetRange(_next, end - _next);
        _next = end;
        return new ScriptArgs(verb, part, Line);
    }
}
