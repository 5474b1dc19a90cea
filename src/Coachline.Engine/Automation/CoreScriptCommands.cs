/*
 * Registers the script verbs and conditions that need only the host, the clock, preferences and
 * the network mode. The work has two stages. While a script is parsed, a registered delegate reads
 * the words of its line and throws ScriptSyntaxException for a bad one; it returns an object that
 * captures the parsed values. When the script runs, that object acts through the ScriptContext or
 * static state and returns null for success or a failure text. The preference snapshot lives in
 * the context, which links 'prefs mark' to a later 'prefs unchanged'.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Coachline.Engine.Automation;

/// <summary>The engine's own script commands and conditions (those that need no UI).</summary>
internal static partial class CoreScriptCommands
{
    /// <summary>
    /// Seconds of unscaled frame time that 'until' allows when its line gives no timeout.
    /// </summary>
    public const float DefaultUntilTimeout = 30f;

    /// <summary>
    /// Fills the tables of lang. The 'until' and 'expect' parsers capture lang and look a condition
    /// up only when a line is parsed, so conditions that other layers add after this call work in
    /// them too.
    /// </summary>
    public static void Register(ScriptLanguage lang)
    {
        lang.AddCommand("frames", a =>
        {
            int n = a.Int("a frame count");
            return ScriptCommand.Of(ctx =>
            {
                // The count is tested before Frame, so 0 runs no frame. If the game quits, the
                // loop ends early and the command still succeeds; the runner then sees ctx.Stopped
                // and ends the script.
                for (int i = 0; i < n && ctx.Frame(); i++)
                {
                }
                return null;
            });
        });
        lang.AddCommand("wait", a =>
        {
            float s = a.Seconds("seconds");
            // The result of Wait is dropped: quitting during a wait is no failure here, as with
            // 'frames'.
            return ScriptCommand.Of(ctx => { ctx.Wait(s); return null; });
        });
        lang.AddCommand("until", a =>
        {
            // The condition is taken first, up to the word 'timeout'; what remains of the same
            // line then decides the limit. "until scene 1 timeout 5" waits at most 5 seconds,
            // "until scene 1" the default 30.
            var cond = lang.ParseCondition(a.Until("until", "timeout"));
            float timeout = DefaultUntilTimeout;
            if (a.OptionalWord() is string)
            {
                timeout = a.Seconds("a timeout");
            }
            return new Until(cond, timeout);
        });
        lang.AddCommand("expect", a =>
        {
            var cond = lang.ParseCondition(a.Rest("expect"));
            // Checks once, at the current moment, without running a frame; use 'until' for
            // something that needs time to become true.
            return ScriptCommand.Of(ctx => cond.Holds(ctx, out var actual) ? null : $"expected {cond.Describe()}, got {actual}");
        });
        lang.AddCommand("set", ParseSet);
        lang.AddCommand("load-scene", a =>
        {
            string scene = a.Word("a scene index or name");
            return ScriptCommand.Of(ctx =>
            {
                // Looked up when the command runs, since the host is reachable only through the
                // context. An unknown scene is therefore a failed expectation, not a syntax error.
                var def = ctx.Host.FindScene(scene);
                if (def == null)
                {
                    return $"expected a scene '{scene}', got no such scene";
                }
                ctx.Host.LoadSceneNow(def);
                return null;
            });
        });
        lang.AddCommand("clock", a =>
        {
            string w = a.Word("a date-time or +duration");
            if (w.StartsWith('+'))
            {
                // The sign is cut off before parsing, so "+24h1s" advances by one day and one
                // second. A lone "+" leaves empty text, for which ParseDuration returns null, and
                // the line is rejected.
                var by = ParseDuration(w[1..]) ?? throw new ScriptSyntaxException($"'clock': '{w}' is not a duration like +3h, +20m or +24h1s");
                return ScriptCommand.Of(_ => { WallClock.Advance(by); return null; });
            }
            // Invariant culture makes a script read the same on every machine; a date-time without
            // a zone counts as local time.
            if (!DateTime.TryParse(w, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at))
            {
                throw new ScriptSyntaxException($"'clock': '{w}' is not an ISO date-time like 2026-12-24T08:00:00");
            }
            return ScriptCommand.Of(_ => { WallClock.Set(at); return null; });
        });
        lang.AddCommand("network", a =>
        {
            string w = a.Word("online or offline");
            var mode = w switch
            {
                "online" => NetworkMode.Online,
                "offline" => NetworkMode.Offline,
                "auto" => NetworkMode.Auto,
                _ => throw new ScriptSyntaxException($"'network': expected online or offline, not '{w}'"),
            };
            return ScriptCommand.Of(_ => { Application.NetworkMode = mode; return null; });
        });
        lang.AddCommand("log", a =>
        {
            string text = string.Join(' ', a.Rest("log").All);
            return ScriptCommand.Of(ctx => { ctx.Output.WriteLine(text); return null; });
        });

        lang.AddCommand("expect-error", a =>
        {
            string fragment = string.Join(' ', a.Rest("expect-error").All);
            if (fragment.Length == 0)
            {
                throw new ScriptSyntaxException("'expect-error': expected the text of the error");
            }
            // Must come before the command that provokes the error: the runner checks for
            // unexpected errors after each command and would already have ended the run.
            return ScriptCommand.Of(ctx => { ctx.Host.ExpectGuardError(fragment); return null; });
        });

        lang.AddCondition("pref", ParsePrefCondition);
        lang.AddCommand("prefs", a =>
        {
            string what = a.Word("'mark'");
            a.End();
            if (what != "mark")
            {
                throw new ScriptSyntaxException($"'prefs': expected 'mark', not '{what}'");
            }
            return ScriptCommand.Of(static ctx => { ctx.PrefsMark = PlayerPrefs.Snapshot(); return null; });
        });
        // Commands and conditions are kept in separate tables, so 'prefs' can be a verb here and a
        // condition there without a clash.
        lang.AddCondition("prefs", a =>
        {
            string what = a.Word("'unchanged'");
            a.End();
            if (what != "unchanged")
            {
                throw new ScriptSyntaxException($"'prefs': expected 'unchanged', not '{what}'");
            }
            return ScriptCondition.Of("prefs unchanged since prefs mark", static ctx => PrefsSinceMark(ctx));
        });
        lang.AddCondition("scene", a =>
        {
            int index = a.Int("a build index");
            return ScriptCondition.Of($"scene {index}", ctx =>
            {
                var s = ctx.Host.ActiveScene;
                return (s.BuildIndex == index, $"scene {s.BuildIndex}");
            });
        });
    }

    /// <summary>Whether every stored key holds what it held at <c>prefs mark</c>; else the keys that differ.</summary>
    private static (bool, string) PrefsSinceMark(ScriptContext ctx)
    {
        // Without a mark the condition is false instead of throwing, so 'expect' fails at once and
        // 'until' runs to its timeout.
        if (ctx.PrefsMark is not { } mark)
        {
            return (false, "no 'prefs mark' earlier in the script");
        }
        var now = PlayerPrefs.Snapshot();
        var changed = new List<string>();
        foreach (var (key, value) in now)
        {
            if (!mark.TryGetValue(key, out var before))
            {
                changed.Add($"{key} added ({value})");
            }
            else if (!before.Equals(value))
            {
                changed.Add($"{key} {before} -> {value}");
            }
        }
        // The loop above walks only the current keys, so deleted ones need this second pass over
        // the mark.
        foreach (var key in mark.Keys)
        {
            if (!now.ContainsKey(key))
            {
                changed.Add(key + " removed");
            }
        }
        return changed.Count == 0 ? (true, "unchanged") : (false, string.Join(", ", changed));
    }

    /// <summary>
    /// Reads "set pref int Coins 50" word by word; the type decides how the last word is read.
    /// Nothing is stored until the returned command runs.
    /// </summary>
    private static IScriptCommand ParseSet(ScriptArgs a)
    {
        string what = a.Word("'pref'");
        if (what != "pref")
        {
            throw new ScriptSyntaxException($"'set': expected 'pref', not '{what}'");
        }
        string type = a.Word("int or string");
        string key = a.Word("a key");
        switch (type)
        {
            case "int":
                int v = a.Int("a value");
                return ScriptCommand.Of(_ => { PlayerPrefs.SetInt(key, v); return null; });
            case "string":
                string s = a.Word("a value");
                return ScriptCommand.Of(_ => { PlayerPrefs.SetString(key, s); return null; });
            default:
                throw new ScriptSyntaxException($"'set pref': expected int or string, not '{type}'");
        }
    }

    private static IScriptCondition ParsePrefCondition(ScriptArgs a)
    {
        string type = a.Word("int, string or absent");
        string key = a.Word("a key");
        switch (type)
        {
            case "int":
                int want = a.Int("a value");
                // HasKey comes first so that a missing key is reported as absent and cannot pass
                // as a stored value, for instance when 0 is wanted.
                return ScriptCondition.Of($"pref int {key} {want}", _ =>
                    !PlayerPrefs.HasKey(key) ? (false, "absent") : (PlayerPrefs.GetInt(key) == want, PlayerPrefs.GetInt(key).ToString(CultureInfo.InvariantCulture)));
            case "string":
                string s = a.Word("a value");
                return ScriptCondition.Of($"pref string {key} \"{s}\"", _ =>
                    !PlayerPrefs.HasKey(key) ? (false, "absent") : (PlayerPrefs.GetString(key) == s, "\"" + PlayerPrefs.GetString(key) + "\""));
            case "absent":
                // The type of an unexpected value is unknown here, so its text comes from the
                // snapshot instead of a typed getter.
                return ScriptCondition.Of($"pref absent {key}", _ =>
                    (!PlayerPrefs.HasKey(key), PlayerPrefs.Snapshot().TryGetValue(key, out var v) ? v.ToString() : "absent"));
            default:
                throw new ScriptSyntaxException($"'pref': expected int, string or absent, not '{type}'");
        }
    }

    /// <summary>"3h", "20m", "24h1s", "2d", "90s".</summary>
    public static TimeSpan? ParseDuration(string text)
    {
        var m = DurationPattern().Match(text);
        // Each unit in the pattern is optional, so empty text matches too and has to be refused by
        // its length.
        if (!m.Success || text.Length == 0)
        {
            return null;
        }
        // A unit that is not written counts as 0: "24h1s" gives 0 + 24 h + 0 + 1 s = 86401
        // seconds.
        double Part(string g) => m.Groups[g].Success ? double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture) : 0;
        return TimeSpan.FromDays(Part("d")) + TimeSpan.FromHours(Part("h")) + TimeSpan.FromMinutes(Part("m")) + TimeSpan.FromSeconds(Part("s"));
    }

    /// <summary>
    /// Units must appear in the order d, h, m, s, each at most once, so "20m3h" does not match.
    /// Only seconds may have a fraction, as in "1.5s".
    /// </summary>
    [GeneratedRegex(@"^(?:(?<d>\d+)d)?(?:(?<h>\d+)h)?(?:(?<m>\d+)m)?(?:(?<s>\d+(?:\.\d+)?)s)?$")]
    private static partial Regex DurationPattern();

    /// <summary>
    /// Has its own class because it runs frames between checks and keeps the last finding for its
    /// failure text.
    /// </summary>
    private sealed class Until : IScriptCommand
    {
        private readonly IScriptCondition _condition;
        private readonly float _timeout;

        public Until(IScriptCondition condition, float timeout)
        {
            _condition = condition;
            _timeout = timeout;
        }

        public string? Run(ScriptContext context)
        {
            // Unscaled time keeps advancing while the time scale is 0, so a paused game still
            // reaches the timeout.
            double end = context.Host.Clock.UnscaledTime + _timeout;
            string actual;
            // The condition is tested before the deadline, so it gets a last check on the frame
            // that reaches the end. With steps of 0.25 s and a timeout of 0.5, it is checked at 0,
            // 0.25 and 0.5 before failing; with a timeout of 0, once and without a frame.
            while (!_condition.Holds(context, out actual))
            {
                if (context.Host.Clock.UnscaledTime >= end)
                {
                    return $"expected {_condition.Describe()} within {_timeout.ToString(CultureInfo.InvariantCulture)} s, got {actual}";
                }
                // Unlike in 'frames' and 'wait', quitting is a failure here, because the condition
                // did not hold at the last check.
                if (!context.Frame())
                {
                    return $"expected {_condition.Describe()}, got the game quitting";
                }
            }
            return null;
        }
    }
}
