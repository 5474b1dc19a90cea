using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Automation;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Scenes;

/// <summary>
/// The game's own script commands: <c>autopilot on|off</c>, <c>teleport NAME</c>,
/// <c>teleport stop K</c>, <c>teleport final</c>, <c>level-report</c>, and the conditions <c>stops-done</c>
/// and <c>pads shown|hidden</c> (the on-screen driving controls have faded fully in or out).
/// </summary>
public static class GameScriptCommands
{
    public static void Register(ScriptLanguage lang)
    {
        lang.AddCommand("autopilot", static args =>
        {
            string mode = args.Word("on or off");
            args.End();
            if (mode is not ("on" or "off"))
            {
                throw new ScriptSyntaxException($"'autopilot' wants on or off, not '{mode}'");
            }
            bool on = mode == "on";
            return ScriptCommand.Of(_ =>
            {
                Autopilot.Switch(on);
                return null;
            });
        });
        lang.AddCommand("teleport", static args =>
        {
            string what = args.Word("an object name, 'stop K' or 'final'");
            if (what == "stop" && args.Remaining > 0)
            {
                int k = args.Int("the stop number");
                args.End();
                if (k < 1)
                {
                    throw new ScriptSyntaxException($"'teleport stop': stops are numbered from 1, not {k}");
                }
                return ScriptCommand.Of(_ => TeleportToStop(k));
            }
            args.End();
            return what == "final"
                ? ScriptCommand.Of(static _ => TeleportToStop(0))
                : ScriptCommand.Of(_ => TeleportTo(what));
        });
        lang.AddCondition("stops-done", static args =>
        {
            args.End();
            return ScriptCondition.Of("stops-done", static _ => StopsDone());
        });
        lang.AddCondition("pads", static args =>
        {
            string want = args.Word("shown or hidden");
            args.End();
            if (want is not ("shown" or "hidden"))
            {
                throw new ScriptSyntaxException($"'pads' wants shown or hidden, not '{want}'");
            }
            return ScriptCondition.Of("pads " + want, ctx => PadsAre(want == "shown"));
        });
        lang.AddCommand("level-report", static args =>
        {
            args.End();
            return ScriptCommand.Of(static ctx =>
            {
                ctx.Output.WriteLine(LevelReport());
                return null;
            });
        });
    }

    /// <summary>Whether the coach has taken every stop of the active level, final one included.</summary>
    /// <summary>Whether the driving screen's on-screen controls are fully shown (or fully hidden).</summary>
    public static (bool Holds, string Actual) PadsAre(bool shown)
    {
        var view = GameObject.Find("OnScreenControls")?.GetComponent<Gameplay.OnScreenControlsView>();
        if (view == null)
        {
            return (false, "no driving screen");
        }
        float alpha = view.Alpha;
        string actual = alpha >= 1f ? "shown" : alpha <= 0f ? "hidden" : "fading (" + alpha.ToString("0.00", CultureInfo.InvariantCulture) + ")";
        return (shown ? alpha >= 1f : alpha <= 0f, actual);
    }

    public static (bool Holds, string Actual) StopsDone()
    {
        var level = LevelContent.Active();
        if (level?.Data == null)
        {
            return (false, "no active level");
        }
        int taken = Taken(level);
        return (taken == level.Stops.Count, taken.ToString(CultureInfo.InvariantCulture) + " of " + level.Stops.Count.ToString(CultureInfo.InvariantCulture) + " stops taken");
    }

    private static int Taken(LevelContent level)
    {
        int taken = 0;
        for (int i = 0; i < level.Stops.Count; i++)
        {
            if (!level.Stops[i].ActiveSelf)
            {
                taken++;
            }
        }
        return taken;
    }

    /// <summary>
    /// One line on the active level: its budget, the time left on the clock and the share of the
    /// budget that is, the hits counted and the stops the coach has taken.
    /// </summary>
    public static string LevelReport()
    {
        var level = LevelContent.Active();
        var gm = GameManager.instance;
        if (level?.Data == null || gm == null)
        {
            return "level-report: no active level";
        }
        var c = CultureInfo.InvariantCulture;
        int budget = level.Data.TimeBudget;
        int taken = Taken(level);
        int hits = LevelFail.instance?.failIndex ?? 0;
        float spare = budget > 0 ? gm.timeLeft / budget * 100f : 0f;
        return string.Format(c, "level-report {0} budget {1} s left {2:0} s spare {3:0.0} % hits {4} stops {5}/{6}",
            level.Data.Id, budget, gm.timeLeft, spare, hits, taken, level.Stops.Count);
    }

    /// <summary>Puts the coach at an object's position and rotation; null on success, else what was missing.</summary>
    public static string? TeleportTo(string name)
    {
        var target = Autopilot.FindEvenInactive(name);
        if (target == null)
        {
            return $"expected an object named '{name}', got none";
        }
        return Place(target.Transform.Position, target.Transform.Rotation);
    }

    /// <summary>Puts the coach in the middle of stop <paramref name="k"/> (from 1; 0 for the final stop) of the active level, facing along the route.</summary>
    public static string? TeleportToStop(int k)
    {
        var level = LevelContent.Active();
        if (level?.Data == null || level.Route == null)
        {
            return "expected an active level, got none";
        }
        var stops = level.Data.Stops;
        int index = k == 0 ? stops.Count - 1 : k - 1;
        if (index < 0 || index >= stops.Count)
        {
            return $"expected a stop 1-{stops.Count.ToString(CultureInfo.InvariantCulture)} of {level.Data.Id}, got {k.ToString(CultureInfo.InvariantCulture)}";
        }
        float at = stops[index].Distance;
        var volume = level.StopVolumes[index].Transform.Position;
        var ground = new Vector3(volume.X, level.Route.PointAt(at).Y, volume.Z);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, level.Route.HeadingAt(at) * MathUtil.Deg2Rad);
        return Place(ground, facing);
    }

    private static string? Place(Vector3 position, Quaternion rotation)
    {
        var coach = Autopilot.ActiveCoach();
        if (coach == null)
        {
            return "expected a coach in the scene, got none";
        }
        coach.Transform.SetPositionAndRotation(position, rotation);
        var body = coach.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Autopilot.Current?.Relocate();
        return null;
    }
}
