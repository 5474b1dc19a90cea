namespace Coachline.Engine.Automation;

/// <summary>Builds commands and conditions from delegates, for extensions that need no class of their own.</summary>
public static class ScriptCommand
{
    /// <summary>A command whose delegate returns null on success or "expected …, got …".</summary>
    public static IScriptCommand Of(Func<ScriptContext, string?> run) => new DelegateCommand(run);

    private sealed class DelegateCommand : IScriptCommand
    {
        private readonly Func<ScriptContext, string?> _run;

        public DelegateCommand(Func<ScriptContext, string?> run) => _run = run;

        public string? Run(ScriptContext context) => _run(context);
    }
}

/// <summary>Conditions from a description and a check returning (holds, what was found).</summary>
public static class ScriptCondition
{
    public static IScriptCondition Of(string description, Func<ScriptContext, (bool Holds, string Actual)> check) => new DelegateCondition(description, check);

    private sealed class DelegateCondition : IScriptCondition
    {
        private readonly string _description;
        private readonly Func<ScriptContext, (bool, string)> _check;

        public DelegateCondition(string description, Func<ScriptContext, (bool, string)> check)
        {
            _description = description;
            _check = check;
        }

        public string Describe() => _description;

        public bool Holds(ScriptContext context, out string actual)
        {
            (bool ok, actual) = _check(context);
            return ok;
        }
    }
}
