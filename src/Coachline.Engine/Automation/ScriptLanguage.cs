namespace Coachline.Engine.Automation;

/// <summary>A parsed command of a script line.</summary>
public interface IScriptCommand
{
    /// <summary>Runs the command (it may run frames). Returns null on success, or what went wrong
    /// as "expected …, got …".</summary>
    string? Run(ScriptContext context);
}

/// <summary>A parsed condition for <c>until</c> and <c>expect</c>.</summary>
public interface IScriptCondition
{
    /// <summary>What the condition expects, e.g. "pref int Coins 50".</summary>
    string Describe();

    /// <summary>True if it holds now; otherwise <paramref name="actual"/> says what was found.</summary>
    bool Holds(ScriptContext context, out string actual);
}

/// <summary>
/// The verbs and conditions a script may use. The engine registers its own; the UI layer and the
/// game add theirs through <see cref="AddCommand"/> and <see cref="AddCondition"/>.
/// </summary>
public sealed class ScriptLanguage
{
    private readonly Dictionary<string, Func<ScriptArgs, IScriptCommand>> _commands = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<ScriptArgs, IScriptCondition>> _conditions = new(StringComparer.Ordinal);

    public IEnumerable<string> Commands => _commands.Keys;

    public IEnumerable<string> Conditions => _conditions.Keys;

    /// <summary>A language with the engine's commands and conditions.</summary>
    public static ScriptLanguage CreateDefault()
    {
        var lang = new ScriptLanguage();
        CoreScriptCommands.Register(lang);
        return lang;
    }

    /// <summary>Adds (or replaces) a verb. The parser throws <see cref="ScriptSyntaxException"/> for a bad line.</summary>
    public void AddCommand(string verb, Func<ScriptArgs, IScriptCommand> parse) => _commands[verb] = parse;

    public void AddCondition(string name, Func<ScriptArgs, IScriptCondition> parse) => _conditions[name] = parse;

    public IScriptCommand ParseCommand(ScriptArgs args)
    {
        if (!_commands.TryGetValue(args.Verb, out var parse))
        {
            throw new ScriptSyntaxException($"unknown command '{args.Verb}'");
        }
        return parse(args);
    }

    /// <summary>Parses a condition from the words left in <paramref name="args"/>.</summary>
    public IScriptCondition ParseCondition(ScriptArgs args)
    {
        string name = args.Word("a condition");
        if (!_conditions.TryGetValue(name, out var parse))
        {
            throw new ScriptSyntaxException($"unknown condition '{name}'");
        }
        var inner = args.Rest(name);
        var cond = parse(inner);
        inner.End();
        return cond;
    }
}
