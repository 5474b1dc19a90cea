/*
 * Lets a script steer the simulated ad network. The word after "ads" and its argument are read and
 * checked when the script is parsed, so a wrong word fails there; the command returned acts only
 * when it runs. Each command goes through WithNetwork, which finds or installs the network and
 * then changes its settings or closes the card on screen. A null result means success, and a
 * string describes what went wrong.
 */
using Coachline.Engine.Automation;

namespace Coachline.Engine.Ads;

/// <summary>
/// Script commands for the simulated network: <c>ads fill|nofill|failshow|closeearly</c> set how
/// the next requests behave, <c>ads close</c> presses the full-screen card's close button and
/// <c>ads length S</c> sets the rewarded video's length.
/// </summary>
public static class AdScriptCommands
{
    public static void Register(ScriptLanguage lang)
    {
        lang.AddCommand("ads", a =>
        {
            string what = a.Word("fill, nofill, failshow, closeearly, close or length");
            IScriptCommand command;
            switch (what)
            {
                case "fill":
                case "nofill":
                case "failshow":
                case "closeearly":
                    // The flags change when the command runs, not when it is parsed. Loads read
                    // Fill as they complete, so a load already pending is affected too.
                    command = ScriptCommand.Of(ctx => WithNetwork(ctx, n => { ApplyMode(n.Settings, what); return null; }));
                    break;
                case "close":
                    // Closing a rewarded card before its video ends posts only the closed event,
                    // so no reward follows.
                    command = ScriptCommand.Of(ctx => WithNetwork(ctx, n => n.CloseOverlay() ? null : "expected an ad on screen to close, got none"));
                    break;
                case "length":
                    float seconds = a.Seconds("the video length in seconds");
                    command = ScriptCommand.Of(ctx => WithNetwork(ctx, n => { n.Settings.VideoLengthSeconds = seconds; return null; }));
                    break;
                default:
                    throw new ScriptSyntaxException($"'ads': expected fill, nofill, failshow, closeearly, close or length, not '{what}'");
            }
            a.End();
            return command;
        });
    }

    /// <summary>Sets the behaviour of the next requests; each mode replaces the one before.</summary>
    public static void ApplyMode(SimulatedAdSettings settings, string mode)
    {
        // Each case writes all three flags so nothing leaks from an earlier mode: "failshow" then
        // "closeearly" leaves FailShow false and CloseEarly true.
        switch (mode)
        {
            case "fill":
                settings.Fill = true;
                settings.FailShow = false;
                settings.CloseEarly = false;
                break;
            case "nofill":
                settings.Fill = false;
                settings.FailShow = false;
                settings.CloseEarly = false;
                break;
            case "failshow":
                settings.Fill = true;
                settings.FailShow = true;
                settings.CloseEarly = false;
                break;
            case "closeearly":
                settings.Fill = true;
                settings.FailShow = false;
                settings.CloseEarly = true;
                break;
            default:
                throw new ArgumentException($"Unknown ad mode '{mode}'.", nameof(mode));
        }
    }

    private static string? WithNetwork(ScriptContext ctx, Func<SimulatedAdNetwork, string?> run)
    {
        if (ctx.Host.GetService<IAdNetwork>() is null)
        {
            SimulatedAdNetwork.Install(ctx.Host);
        }
        // Looked up again because Install may just have registered the network; another
        // implementation has no simulated settings to change.
        return ctx.Host.GetService<IAdNetwork>() is SimulatedAdNetwork sim
            ? run(sim)
            : "expected the simulated ad network, got another network";
    }
}
