/*
 * Checks a level that has already been parsed and adds a problem for each broken rule, without
 * throwing or stopping at the first one. The static entry point makes one instance per level and
 * runs the checks in turn; the route check must come first, because it sets the route length that
 * later checks measure distances against. The problem list is shared with the JSON reader, which
 * fills it beforehand, so several checks look for an earlier problem on the same field before
 * adding their own. Numbers that could not be had are NaN and are passed over. The route can come
 * back even when problems were found, so the caller must look at the list too.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Game.World.Terrain;

using Coachline.Game.Gameplay;

namespace Coachline.Game.Content;

/// <summary>
/// Checks a read level against its world and the rules the level code relies on: everything on
/// the route, stops in order with the final stop last, checks after their asks, budgets a person
/// can meet. Each finding names the field and says what to change.
/// </summary>
internal sealed class LevelValidator
{
    /// <summary>How far inside a road edge the route must stay.</summary>
    public const float RouteEdgeClearance = 1f;

    /// <summary>Shortest ask-to-check gap: about five seconds to react at the assumed pace.</summary>
    public const float MinRuleGap = 35f;

    /// <summary>
    /// Smallest distance in metres between neighbouring stops; exactly 30 m passes.
    /// </summary>
    public const float MinStopGap = 30f;

    /// <summary>
    /// A wider gap between control points is reported, but it doesn't stop the curve from being
    /// built and checked.
    /// </summary>
    public const float MaxControlPointGap = 60f;

    /// <summary>
    /// Applies to pick-ups and gift boxes on either side of the route; exactly 5 m passes.
    /// </summary>
    public const float MaxLateralOffset = 5f;

    private readonly LevelData _level;
    private readonly WorldLayout _world;
    private readonly string _file;
    private readonly List<LevelProblem> _problems;
    /// <summary>
    /// Stays NaN until CheckRoute has built a curve. While it is NaN, distances are checked for
    /// being negative but not for passing the end.
    /// </summary>
    private float _length = float.NaN;

    private LevelValidator(LevelData level, WorldLayout world, string file, List<LevelProblem> problems)
    {
        _level = level;
        _world = world;
        _file = file;
        _problems = problems;
    }

    /// <summary>Validates <paramref name="level"/>; returns its route when the route itself is usable.</summary>
    public static LevelRoute? Validate(LevelData level, WorldLayout world, string file, List<LevelProblem> problems)
    {
        var v = new LevelValidator(level, world, file, problems);
        var route = v.CheckRoute();
        v.CheckStart(route);
        v.CheckStops();
        v.CheckBudget();
        v.CheckRules();
        v.CheckCheckPoints();
        v.CheckFailVolumes();
        v.CheckPickups();
        v.CheckTraffic();
        v.CheckGliders();
        v.CheckWeather();
        v.CheckMission();
        v.CheckTurnHint();
        return route;
    }

    /// <summary>
    /// NaN marks a number that is not available. Every comparison with NaN except != is false, so
    /// checks ask this first to skip such values on purpose and not by accident.
    /// </summary>
    private bool Known(float value) => !float.IsNaN(value);

    /// <summary>
    /// There is no milder grade than an error: the loader refuses a level when the list holds even
    /// one entry.
    /// </summary>
    private void Error(string path, string message) => _problems.Add(new LevelProblem(_file, path, message));

    /// <summary>
    /// Rounds for the message only; the checks compare the unrounded value, so a gap of 34.6 m
    /// prints as 35 m.
    /// </summary>
    private static string M(float metres) => MathF.Round(metres).ToString(CultureInfo.InvariantCulture) + " m";

    /// <summary>
    /// Keeps at most one decimal and drops a zero one, so 3.04 prints as 3. The invariant culture
    /// keeps the decimal point whatever the machine's language.
    /// </summary>
    private static string F1(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns null when no curve can be built, and otherwise sets _length on the way. Only too few
    /// points, a point outside the world or two points under 1 m apart count as unusable.
    /// </summary>
    private LevelRoute? CheckRoute()
    {
        var pts = _level.Route;
        if (pts.Count < 2)
        {
            // An empty list is reported only when no problem on the route is there yet, so a field
            // the reader has already complained about isn't reported twice. A single point is
            // always reported.
            if (pts.Count == 1 || !_problems.Exists(p => p.Path.StartsWith("route", StringComparison.Ordinal)))
            {
                Error("route", $"needs at least two control points, has {pts.Count}");
            }
            return null;
        }
        bool usable = true;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            if (p.X < _world.Min.X || p.X > _world.Max.X || p.Y < _world.Min.Y || p.Y > _world.Max.Y)
            {
                Error($"route[{i}]", $"({F1(p.X)}, {F1(p.Y)}) is outside the {_world.Kind} world ({F1(_world.Min.X)}..{F1(_world.Max.X)}, {F1(_world.Min.Y)}..{F1(_world.Max.Y)})");
                usable = false;
            }
            if (i > 0)
            {
                float gap = Vector2.Distance(pts[i - 1], p);
                if (gap < 1f)
                {
                    Error($"route[{i}]", $"repeats route[{i - 1}] ({F1(gap)} m apart); control points must be at least 1 m apart");
                    usable = false;
                }
                else if (gap > MaxControlPointGap)
                {
                    // Leaves usable as it is, since the curve can still be built and the road test
                    // below gives further findings.
                    Error($"route[{i}]", $"is {M(gap)} from route[{i - 1}]; keep control points within {M(MaxControlPointGap)} so the curve follows the road");
                }
            }
        }
        // Waits until the loop is done, so that one run lists all the bad points.
        if (!usable)
        {
            return null;
        }
        var route = new LevelRoute(pts, _world);
        _length = route.Length;
        // Report each stretch that leaves the road once, where it starts.
        bool off = false;
        // Samples the curve itself every 5 m, because it can leave the road between control points
        // that are on it.
        for (float s = 0f; s <= _length; s += 5f)
        {
            var p = route.Curve.PointAt(s);
            float edge = _world.DistanceToRoadEdge(p);
            // The distance is negative inside a road, so the route must be at least 1 m inside. A
            // value of -0.5 is on the road but still counts as off, and the message gives it as
            // 0.5 m too close.
            bool isOff = edge > -RouteEdgeClearance;
            // Only the change from on to off is reported: if the samples at 10 and 15 m are both
            // off, one message names 10 m.
            if (isOff && !off)
            {
                string where = float.IsPositiveInfinity(edge) ? "more than 20 m from any road" : $"{F1(edge + RouteEdgeClearance)} m too close to or beyond a road edge";
                Error("route", $"at {M(s)} along the route ({F1(p.X)}, {F1(p.Y)}) it leaves the road: {where}");
            }
            off = isOff;
        }
        return route;
    }

    /// <summary>
    /// Compares the start with the first point of the route on the road surface. Without a route
    /// there is nothing to compare with, so the check is left out.
    /// </summary>
    private void CheckStart(LevelRoute? route)
    {
        var start = _level.Start;
        if (route == null || !Known(start.Position.X))
        {
            return;
        }
        var first = route.PointAt(0f);
        float gap = Vector2.Distance(new Vector2(start.Position.X, start.Position.Z), new Vector2(first.X, first.Z));
        if (gap > 3f)
        {
            Error("start.position", $"is {F1(gap)} m from the start of the route ({F1(first.X)}, {F1(first.Z)}); the bus starts where the route starts");
        }
        float dy = start.Position.Y - first.Y;
        // Height is judged only when the start is near enough, because the road height was taken
        // at the route's first point and says little about a place further away.
        if (gap <= 3f && MathF.Abs(dy) > 0.5f)
        {
            Error("start.position", $"height {F1(start.Position.Y)} is {F1(dy)} m off the road surface there ({F1(first.Y)})");
        }
        if (Known(start.Heading))
        {
            float want = route.HeadingAt(0f);
            // Takes the shorter way round the circle. A heading of 350 against 10 gives 340, then
            // 880 % 360 = 160, less 180 is -20, so the difference is 20° and not 340°.
            float diff = MathF.Abs(((start.Heading - want) % 360f + 540f) % 360f - 180f);
            if (diff > 15f)
            {
                Error("start.heading", $"{F1(start.Heading)}° faces {F1(diff)}° away from the route's direction ({F1(want)}°)");
            }
        }
    }

    /// <summary>
    /// Reports a distance outside the route and returns whether it can be used further. An unknown
    /// distance returns false with no message; both ends of the route are allowed.
    /// </summary>
    private bool OnRoute(string path, float distance)
    {
        if (!Known(distance))
        {
            return false;
        }
        if (distance < 0f)
        {
            Error(path, $"{M(distance)} is before the start of the route");
            return false;
        }
        if (Known(_length) && distance > _length)
        {
            Error(path, $"{M(distance)} is past the end of the route ({M(_length)})");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Walks the stops in file order, keeping the last valid distance, the first final stop and the
    /// passengers on board. The load carries from stop to stop: 4 boarding, then 3, makes 7, and 2
    /// getting off leaves 5.
    /// </summary>
    private void CheckStops()
    {
        var stops = _level.Stops;
        if (stops.Count == 0)
        {
            if (!_problems.Exists(p => p.Path == "stops"))
            {
                Error("stops", "a level needs at least its final stop");
            }
            return;
        }
        // Training level 1 turns the usual ending round: it must have no final stop and ends at
        // its only pick-up.
        bool trainingOne = _level.Id == new LevelId(LevelMode.Training, 1);
        int onBoard = 0;
        float previous = float.NaN;
        int firstFinal = -1;
        for (int i = 0; i < stops.Count; i++)
        {
            var stop = stops[i];
            string path = $"stops[{i}]";
            if (OnRoute(path + ".distance", stop.Distance))
            {
                // The first stop has no predecessor, so previous is still NaN and the gap test is
                // skipped.
                if (Known(previous) && stop.Distance < previous + MinStopGap)
                {
                    Error(path + ".distance", stop.Distance <= previous
                        ? $"{M(stop.Distance)} is not after stops[{i - 1}] at {M(previous)}; list stops in route order"
                        : $"{M(stop.Distance)} is only {M(stop.Distance - previous)} after stops[{i - 1}]; leave at least {M(MinStopGap)}");
                }
                // Moves on even after a gap error, but not for a distance off the route, which
                // would make the stops after it look out of order.
                previous = stop.Distance;
            }
            if (stop.IsFinal)
            {
                if (firstFinal >= 0)
                {
                    Error(path + ".kind", $"{stop.Kind} is a second final stop (stops[{firstFinal}] already ends the level)");
                }
                else
                {
                    firstFinal = i;
                    if (i != stops.Count - 1)
                    {
                        Error(path + ".kind", $"{stop.Kind} ends the level, so it must be the last stop, but {stops.Count - 1 - i} more follow");
                    }
                }
                if (trainingOne)
                {
                    Error(path + ".kind", "training level 1 ends at its pick-up; it has no final stop");
                }
            }
            if (stop.Passengers < 0)
            {
                if (!_problems.Exists(p => p.Path == path + ".passengers"))
                {
                    Error(path + ".passengers", $"{stop.Passengers} passengers; the count cannot be negative");
                }
                // Skips the boarding rules so that a negative count can't change the passengers on
                // board for later stops.
                continue;
            }
            if (stop.Kind == StopKind.DoorAnimation)
            {
                if (stop.Passengers == 0)
                {
                    Error(path + ".passengers", "a pick-up needs at least one waiting passenger");
                }
                else if (stop.Passengers > LevelStop.MaxBoarding)
                {
                    Error(path + ".passengers", $"{stop.Passengers} waiting; a pick-up boards at most {LevelStop.MaxBoarding}");
                }
                else if (onBoard + stop.Passengers > LevelStop.MaxOnBoard)
                {
                    Error(path + ".passengers", $"{stop.Passengers} board with {onBoard} on board; a coach carries at most {LevelStop.MaxOnBoard}");
                }
                // Added even when over the limit, so later drop-offs are measured against what the
                // file says boarded.
                onBoard += stop.Passengers;
            }
            else
            {
                if (stop.Passengers > onBoard)
                {
                    Error(path + ".passengers", $"{stop.Passengers} get off but only {onBoard} are on board");
                }
                else if (stop.Kind == StopKind.FirstParking && stop.Passengers == 0)
                {
                    // The walk of those getting off is what gives the coach back to the player.
                    Error(path + ".passengers", "an intermediate drop-off needs at least one passenger getting off");
                }
                // Held at zero, so one drop-off that asks too many doesn't make the count negative
                // and hide an overload at a later pick-up.
                onBoard = Math.Max(0, onBoard - stop.Passengers);
            }
        }
        if (trainingOne)
        {
            if (stops.Count != 1 || stops[0].Kind != StopKind.DoorAnimation)
            {
                Error("stops", "training level 1 has exactly one stop, a DoorAnimation pick-up, where it ends");
            }
        }
        else if (firstFinal < 0)
        {
            Error($"stops[{stops.Count - 1}].kind", $"{stops[^1].Kind} cannot end the level; the last stop must be ParkingSpot, Stop_FinalPark or ParkingSanta");
        }
    }

    /// <summary>
    /// The timed drive ends at the last stop, not at the end of the curve. The route length stands
    /// in when there are no stops or the last distance is unknown, and the result can still be NaN.
    /// </summary>
    private float DriveLength() => _level.Stops.Count > 0 && Known(_level.Stops[^1].Distance) ? _level.Stops[^1].Distance : _length;

    private void CheckBudget()
    {
        int budget = _level.TimeBudget;
        // A budget of -1 that already has a problem is left alone, so the author doesn't get a
        // second message about it.
        if (budget == -1 && _problems.Exists(p => p.Path == "timeBudget"))
        {
            return;
        }
        if (budget <= 0)
        {
            Error("timeBudget", $"{budget} s; the clock needs a positive number of seconds");
            return;
        }
        if (budget > 3600)
        {
            Error("timeBudget", $"{budget} s is more than an hour");
        }
        if (_level.Mission is { HasTime: true })
        {
            return; // the mission's own time replaces the clock; it is checked with the mission
        }
        CheckEnough("timeBudget", budget);
    }

    /// <summary>
    /// Compares a time with the minimum TimeBudget works out from mode, drive length, stops and
    /// rules. It serves both the level clock and the mission time, with path naming the field to
    /// blame; an unknown drive length gives no finding.
    /// </summary>
    private void CheckEnough(string path, int seconds)
    {
        float drive = DriveLength();
        if (!Known(drive))
        {
            return;
        }
        var mode = _level.Id.Mode;
        int stops = _level.Stops.Count;
        int rules = _level.Rules.Count;
        int minimum = TimeBudget.Minimum(mode, drive, stops, rules);
        if (seconds < minimum)
        {
            Error(path, $"{seconds} s leaves less than {TimeBudget.RequiredSpare * 100f:0} % spare: the drive of {M(drive)} at {TimeBudget.AverageSpeedKmh(mode):0} km/h with {stops} stops and {rules} rules takes {TimeBudget.DrivingSeconds(mode, drive, stops, rules):0} s; give at least {minimum} s");
        }
    }

    private void CheckRules()
    {
        var rules = _level.Rules;
        if (rules.Count > 0 && _level.Id.Mode == LevelMode.Mission)
        {
            Error("rules", "daily missions ignore rule volumes; remove them");
            return;
        }
        // Maps each rule to the index where it first appears. Repeats don't overwrite it, so a
        // third copy is also reported against the first.
        var seen = new Dictionary<RuleKind, int>();
        for (int i = 0; i < rules.Count; i++)
        {
            var r = rules[i];
            string path = $"rules[{i}]";
            if (seen.TryGetValue(r.Rule, out int first))
            {
                // The enum value is used as an index, so RuleNames must keep the order of
                // RuleKind.
                Error(path + ".rule", $"{LevelJsonReader.RuleNames[(int)r.Rule]} is already asked by rules[{first}]; a rule is asked once per level");
            }
            else
            {
                seen[r.Rule] = i;
            }
            bool askOk = OnRoute(path + ".ask", r.Ask);
            bool checkOk = OnRoute(path + ".check", r.Check);
            // The order and gap are compared only when both distances lie on the route; otherwise
            // one mistake would bring a second, misleading message.
            if (askOk && checkOk)
            {
                if (r.Check <= r.Ask)
                {
                    Error(path + ".check", $"{M(r.Check)} comes before its ask at {M(r.Ask)}; the check volume must follow the ask volume");
                }
                else if (r.Check - r.Ask < MinRuleGap)
                {
                    Error(path + ".check", $"only {M(r.Check - r.Ask)} after its ask; leave at least {M(MinRuleGap)} to react");
                }
            }
        }
    }

    private void CheckCheckPoints()
    {
        // Negative infinity lets the first check point pass at any distance, zero included.
        float previous = float.NegativeInfinity;
        for (int i = 0; i < _level.CheckPoints.Count; i++)
        {
            float d = _level.CheckPoints[i];
            string path = $"checkPoints[{i}]";
            if (!OnRoute(path, d))
            {
                continue;
            }
            // Equal distances are refused too, so the list must strictly increase; unlike stops,
            // check points have no minimum gap.
            if (d <= previous)
            {
                Error(path, $"{M(d)} is not after checkPoints[{i - 1}] at {M(previous)}; list check points in route order");
            }
            previous = d;
        }
    }

    private void CheckFailVolumes()
    {
        for (int i = 0; i < _level.FailVolumes.Count; i++)
        {
            var f = _level.FailVolumes[i];
            string path = $"failVolumes[{i}]";
            if (Known(f.Length) && f.Length <= 0f)
            {
                Error(path + ".length", $"{M(f.Length)}; a fail volume needs a positive length");
            }
            // Half a metre of slack at the end absorbs rounding: on an 800 m route a volume at 790
            // m may be 10.4 m long, but not 11 m.
            if (OnRoute(path + ".distance", f.Distance) && Known(f.Length) && Known(_length) && f.Distance + f.Length > _length + 0.5f)
            {
                Error(path + ".length", $"runs to {M(f.Distance + f.Length)}, past the end of the route ({M(_length)})");
            }
        }
    }

    private void CheckPickups()
    {
        for (int i = 0; i < _level.Pickups.Count; i++)
        {
            var p = _level.Pickups[i];
            // The result isn't needed, since OnRoute adds its own problem and the offset is
            // checked either way.
            OnRoute($"pickups[{i}].distance", p.Distance);
            CheckOffset($"pickups[{i}].offset", p.Offset);
        }
        for (int i = 0; i < _level.Gifts.Count; i++)
        {
            var g = _level.Gifts[i];
            OnRoute($"gifts[{i}].distance", g.Distance);
            CheckOffset($"gifts[{i}].offset", g.Offset);
        }
        // The bonus level needs at least 10 gold and, counted separately, at least 10 gems; more
        // of either is fine.
        if (_level.Id.Mode == LevelMode.Bonus)
        {
            foreach (var kind in new[] { collectableType.gold, collectableType.gem })
            {
                int n = 0;
                foreach (var p in _level.Pickups)
                {
                    n += p.Kind == kind ? 1 : 0;
                }
                if (n < 10)
                {
                    Error("pickups", $"the bonus level holds {n} {kind}; a perfect run collects 10");
                }
            }
        }
    }

    private void CheckOffset(string path, float offset)
    {
        if (Known(offset) && MathF.Abs(offset) > MaxLateralOffset)
        {
            Error(path, $"{F1(offset)} m from the route is off the road; keep within ±{F1(MaxLateralOffset)} m");
        }
    }

    /// <summary>
    /// Waypoints need only be on the road, without the 1 m clearance the route must keep, and only
    /// the points are tested, not the lines between them.
    /// </summary>
    private void CheckTraffic()
    {
        bool city = _world.Kind == WorldKind.City;
        for (int i = 0; i < _level.Traffic.Count; i++)
        {
            var t = _level.Traffic[i];
            string path = $"traffic[{i}]";
            if (t.Kind.Length == 0 && !_problems.Exists(p => p.Path == path + ".kind"))
            {
                Error(path + ".kind", "needs a vehicle kind");
            }
            if (t.Waypoints.Count < 2)
            {
                Error(path + ".waypoints", $"a mover needs at least two waypoints, has {t.Waypoints.Count}");
            }
            for (int k = 0; k < t.Waypoints.Count; k++)
            {
                var w = t.Waypoints[k];
                float edge = _world.DistanceToRoadEdge(w);
                if (edge > 0f)
                {
                    // An infinite distance means no road was found near enough to measure, so the
                    // message leaves the figure out.
                    Error($"{path}.waypoints[{k}]", $"({F1(w.X)}, {F1(w.Y)}) is off the road" + (float.IsPositiveInfinity(edge) ? "" : $" by {F1(edge)} m"));
                }
            }
            if (Known(t.Speed) && (t.Speed <= 0f || t.Speed > 25f))
            {
                Error(path + ".speed", $"{F1(t.Speed)} m/s; a mover drives at more than 0 and at most 25 m/s");
            }
            // Whether a chain loops is fixed by the world: true in the city and false elsewhere.
            // The setting is compared directly with the city flag, and one message covers each
            // direction.
            if (t.Loop != city && !_problems.Exists(p => p.Path == path + ".loop"))
            {
                Error(path + ".loop", city
                    ? "city movers always drive their chain round; set loop to true"
                    : "outside the city a mover stops at its last waypoint; set loop to false");
            }
        }
    }

    private void CheckGliders()
    {
        for (int i = 0; i < _level.Gliders.Count; i++)
        {
            var g = _level.Gliders[i];
            string path = $"gliders[{i}]";
            if (g.Points.Count < 2)
            {
                Error(path + ".points", $"needs at least two points, has {g.Points.Count}");
            }
            // Points and rotations are matched by count, so a list of three points needs three
            // rotations.
            if (g.Orients.Count != g.Points.Count)
            {
                Error(path + ".orients", $"has {g.Orients.Count} rotations for {g.Points.Count} points; give one per point");
            }
            if (Known(g.Accuracy) && g.Accuracy <= 0f)
            {
                Error(path + ".accuracy", "must be positive, or the glider never arrives");
            }
        }
    }

    private void CheckWeather()
    {
        if (_level.Weather.Waterfall && _world.Waterfall == null)
        {
            Error("weather.waterfall", $"the {_world.Kind} world has no waterfall");
        }
    }

    /// <summary>
    /// Covers both sides of the rule: a mission level must have an objective, and every other mode
    /// must not.
    /// </summary>
    private void CheckMission()
    {
        var m = _level.Mission;
        if (_level.Id.Mode != LevelMode.Mission)
        {
            if (m != null)
            {
                Error("mission", "only daily missions have an objective");
            }
            return;
        }
        if (m == null)
        {
            if (!_problems.Exists(p => p.Path.StartsWith("mission", StringComparison.Ordinal)))
            {
                Error("mission", "missing: a daily mission needs its objective, time and box count");
            }
            return;
        }
        // A time of -1 gets no message here, while zero and other negatives do. A usable positive
        // time must also leave enough for the drive.
        if (m.Time != -1 && m.Time <= 0)
        {
            Error("mission.time", $"{m.Time} s; the mission time must be positive");
        }
        else if (m.HasTime && m.Time > 0)
        {
            CheckEnough("mission.time", m.Time);
        }
        // Anything below -1 is always reported, but -1 only when no problem on the box count has
        // been recorded yet.
        if (m.Boxes < -1 || (m.Boxes == -1 && !_problems.Exists(p => p.Path == "mission.boxes")))
        {
            Error("mission.boxes", $"{m.Boxes}; the box count cannot be negative");
        }
        if (m.HasBoxes)
        {
            if (m.Boxes == 0)
            {
                Error("mission.boxes", $"{m.Objective} needs at least one box to collect");
            }
            else if (m.Boxes > _level.Gifts.Count)
            {
                Error("gifts", $"{_level.Gifts.Count} gift boxes on the route, but {m.Objective} asks for {m.Boxes}");
            }
        }
        if (_level.Stops.Count == 0)
        {
            return;
        }
        var final = _level.Stops[^1];
        if (m.Objective == OBJECTIVES.pickSantaAndCollectBoxes)
        {
            bool pickup = false;
            foreach (var s in _level.Stops)
            {
                pickup |= s.Kind == StopKind.DoorAnimation;
            }
            if (!pickup)
            {
                Error("stops", "pickSantaAndCollectBoxes needs a DoorAnimation stop where the passenger boards");
            }
        }
        // The pattern's "or" binds before the &&, so the final-stop tests apply to both
        // objectives. A last stop that isn't final is left out here because CheckStops has
        // reported it.
        if (m.Objective is OBJECTIVES.collectBoxes or OBJECTIVES.timeAndBoxes && final.IsFinal && final.Kind != StopKind.Stop_FinalPark)
        {
            Error($"stops[{_level.Stops.Count - 1}].kind", $"{m.Objective} plays no drop-off, so its final stop is Stop_FinalPark, not {final.Kind}");
        }
    }

    private void CheckTurnHint()
    {
        if (_level.TurnHint is not { } hint)
        {
            return;
        }
        if (_level.Id != new LevelId(LevelMode.Offroad, 2))
        {
            Error("turnHint", "the turn hint shows only on off-road level 2");
            return;
        }
        // Reached only on off-road level 2; on any other level the hint itself is the mistake, so
        // its distance isn't looked at.
        OnRoute("turnHint.distance", hint.Distance);
    }
}
