namespace Coachline.Engine.Automation;

/// <summary>
/// Runs a text script, one command a line ('#' starts a comment), against a host at its fixed step.
/// Every line is parsed before the first runs, so a malformed script runs nothing.
/// Exit codes: 0 every expectation met, 1 the first failed expectation or an error the catch-all
/// guard caught that the script did not name with <c>expect-error</c>, 2 a malformed script.
/// </summary>
public sealed class ScriptRunner
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int Malformed = 2;

    private readonly ScriptLanguage _language;

    public ScriptRunner(ScriptLanguage language) => _language = language;

    /// <summary>A parsed script: its commands with their line numbers.</summary>
    public sealed record Script(string Name, IReadOnlyList<(int Line, IScriptCommand Command)> Steps);

    /// <summary>Parses <paramref name="text"/>; on a bad line returns null and sets <paramref name="error"/> to "name:LINE: …".</summary>
    public Script? Parse(string name, string text, out string? error)
    {
        var steps = new List<(int, IScriptCommand)>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            try
            {
                var words = ScriptArgs.Tokenize(lines[i]);
                if (words.Count == 0)
                {
                    continue;
                }
                var args = new ScriptArgs(words[0], words.GetRange(1, words.Count - 1), lineNo);
                var cmd = _language.ParseCommand(args);
                args.End();
                steps.Add((lineNo, cmd));
            }
            catch (ScriptSyntaxException e)
            {
                error = $"{name}:{lineNo}: {e.Message}";
                return null;
            }
        }
        error = null;
        return new Script(name, steps);
    }

    /// <summary>Runs a parsed script. Failures are written as "script:LINE: expected …, got …".</summary>
    public int Run(Script script, GameHost host, TextWriter output)
    {
        var ctx = new ScriptContext(host, output, script.Name);
        foreach (var (line, cmd) in script.Steps)
        {
            ctx.Line = line;
            string? failure;
            try
            {
                failure = cmd.Run(ctx);
            }
            catch (ScriptSyntaxException e)
            {
                output.WriteLine($"{script.Name}:{line}: {e.Message}");
                return Malformed;
            }
            // A swallowed error usually explains a failed expectation that follows it, so it goes first.
            if (host.CaughtErrors.Unexpected().Count > 0)
            {
                output.WriteLine($"{script.Name}:{line}: {host.CaughtErrors.Problem(withStack: false)}");
                return Failed;
            }
            if (failure != null)
            {
                output.WriteLine($"{script.Name}:{line}: {failure}");
                return Failed;
            }
            if (ctx.Stopped)
            {
                break;
            }
        }
        if (host.CaughtErrors.Problem(withStack: false) is { } problem)
        {
            output.WriteLine($"{script.Name}: {problem}");
            return Failed;
        }
        return Passed;
    }

    /// <summary>Parses and runs; a malformed script prints its error and returns 2.</summary>
    public int Run(string name, string text, GameHost host, TextWriter output)
    {
        var script = Parse(name, text, out var error);
        if (script == null)
        {
            output.WriteLine(error);
            return Malformed;
        }
        return Run(script, host, output);
    }
}
