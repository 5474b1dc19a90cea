/*
 * Drafts a complete LevelData from a level's mode and number, and writes it as JSON to a path
 * where no file exists yet. Generate picks the mode's method, which plans a route (RingRoute or
 * CityRoute), turns it into a LevelRoute with Rounded, then places stops, then rules, and lets
 * Base assemble the common part before adding traffic, pickups and gliders. That order matters:
 * rules, pickups, checkpoints and the time budget are measured against stops already placed, and
 * positions are distances along the finished route. Chance comes from a hash with a fixed seed, so
 * a number leads to the same draft again. Only WriteNew touches the disk.
 */
using System.Numerics;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content.Authoring;

/// <summary>
/// Drafts level files: a first version of a level that designers then edit by hand. Everything
/// follows from the level's mode and number (difficulty — route length, stops, rules, traffic,
/// weather — grows with the number), so a draft for a new number continues the line of the mode.
/// The files in content/levels are the source once written; this never replaces one.
/// </summary>
public static class LevelGenerator
{
    /// <summary>
    /// The fixed seed makes Roll depend on its arguments alone. Another seed would change passenger
    /// counts, city routes and the choice of city traffic in new drafts.
    /// </summary>
    private static readonly Noise2D Dice = new(2024);

    /// <summary>
    /// Writes the draft of <paramref name="id"/> to its place under <paramref name="contentRoot"/>/levels
    /// and returns the file's path. A file already there is left as it is and an
    /// <see cref="IOException"/> names it.
    /// </summary>
    public static string WriteNew(LevelId id, string contentRoot)
    {
        string path = new LevelLoader(contentRoot).PathOf(id);
        // Creates missing folders and does nothing for existing ones; without it the FileStream
        // below would fail on a mode's first level.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The whole text is made before the file is opened, so a failure while generating leaves
        // no empty file behind that would block the next run.
        string json = LevelJsonWriter.Write(Generate(id));
        FileStream file;
        try
        {
            // CreateNew: a designer's file is never overwritten, even by a second run at the same moment.
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Reached only when the file exists. Other I/O errors fail the filter above and go to
            // the caller unchanged.
            throw new IOException($"{path} exists already; level files are edited, not drafted again.");
        }
        // Disposing the writer flushes it and closes the FileStream beneath it too, so the file is
        // complete before the path is returned.
        using (var writer = new StreamWriter(file))
        {
            writer.Write(json);
        }
        return path;
    }

    /// <summary>
    /// Builds the draft in memory without writing it. A mode not listed falls through to the bonus
    /// level, which ignores the number.
    /// </summary>
    public static LevelData Generate(LevelId id) => id.Mode switch
    {
        LevelMode.Offroad => Offroad(id.Number),
        LevelMode.Training => Training(id.Number),
        LevelMode.City => City(id.Number),
        LevelMode.Mission => Mission(id.Number),
        _ => Bonus(),
    };

    /// <summary>Off-road route length: about 600 m at level 1, growing evenly to about 2.5 km at the last level.</summary>
    public static float OffroadLength(int n) => 600f + 1900f * (n - 1) / (LevelId.LastOffroad - 1);

    /// <summary>
    /// Grows by 40 m per level without an upper limit: 260 m at t = 1, 300 m at t = 2, 500 m at t =
    /// 7.
    /// </summary>
    public static float TrainingLength(int t) => 260f + 40f * (t - 1);

    /// <summary>City route length: about 800 m at the first city level, growing evenly to about 3 km at the last.</summary>
    public static float CityLength(int n) => 800f + 2200f * (n - LevelId.FirstCity) / (LevelId.LastCity - LevelId.FirstCity);

    /// <summary>
    /// Grows by 100 m per day: 700 m on day 1, 1300 m on day 7.
    /// </summary>
    public static float MissionLength(int d) => 700f + 100f * (d - 1);

    /// <summary>
    /// The three arguments name one draw, and the same three give the same number again. Callers
    /// scale the result as a fraction from 0 to 1; a new use needs its own combination of a, b and
    /// channel, or it will repeat another's draws.
    /// </summary>
    private static float Roll(int a, int b, int channel) => Dice.Hash01(a, b, channel);

    // ---- modes ----

    private static LevelData Offroad(int n)
    {
        var world = Worlds.Get(WorldKind.Offroad);
        var ring = world.Road(CountryWorldBuilder.RingRoad);
        // Odd levels drive the ring the other way round, so neighbouring levels that share the one
        // road still differ.
        bool reverse = n % 2 == 1;
        float length = OffroadLength(n);
        var plan = RingRoute(world, ring, reverse, StartAlong(ring, n * 613f), length, 20f, world.LaneOffset);
        var route = Rounded(plan, world);
        var weather = OffroadWeather(n);
        // Integer division adds a stop every five levels: 2 for levels 1 to 5, 3 for 6 to 10, 5
        // for 16 to 20.
        int stopCount = 2 + (n - 1) / 5;
        var stops = PlaceStops(world, route, EvenSpots(route, stopCount), CareerKinds(stopCount), 1, n);
        // The off-road modes have no pairs tied to a place, hence the empty list; ChooseRules has
        // already cut the rules to this level's count, so no maximum is passed.
        var rules = PlaceRules(route, stops, ChooseRules(OffroadRulesKnown(n), OffroadRuleCount(n), weather), new());
        // Adds what depends on the level's number. Oncoming vehicles: none on levels 1 and 2, one
        // on 3 to 8, two on 9 to 14, three on 15 to 20. A first timer pickup comes at level 6, a
        // second at 14, and a boost at 10.
        var level = Base(new LevelId(LevelMode.Offroad, n), world, route, stops, rules, weather) with
        {
            FailVolumes = FindDrops(world, route, stops, 6),
            Traffic = Oncoming(world, route, n < 3 ? 0 : 1 + (n - 3) / 6, n),
            Pickups = CareerPickups(route, stops, rules, n >= 6 ? 1 + (n >= 14 ? 1 : 0) : 0, n >= 10 ? 1 : 0),
            Gliders = weather.Birds ? Birds(world, route) : Array.Empty<Glider>(),
            TurnHint = n == 2 ? SharpestTurn(route) : null,
        };
        return level;
    }

    /// <summary>
    /// Uses the school circuit with a lane offset of 0, so the route follows the centre line, and
    /// closer route points (12 m) than the ring's 20 m.
    /// </summary>
    private static LevelData Training(int t)
    {
        var world = Worlds.Get(WorldKind.Offroad);
        var circuit = world.Road(CountryWorldBuilder.SchoolCircuit);
        var plan = RingRoute(world, circuit, false, t * 37f, TrainingLength(t), 12f, 0f);
        var route = Rounded(plan, world);
        var kinds = t switch
        {
            1 => new[] { StopKind.DoorAnimation },
            <= 3 => new[] { StopKind.DoorAnimation, StopKind.ParkingSpot },
            <= 6 => new[] { StopKind.DoorAnimation, StopKind.FirstParking, StopKind.ParkingSpot },
            _ => new[] { StopKind.DoorAnimation, StopKind.FirstParking, StopKind.DoorAnimation, StopKind.ParkingSpot },
        };
        // Level 1 has a single stop, put 30 m before the end. The others take the even spread,
        // with as many spots as there are kinds, because PlaceStops pairs the two lists by index.
        var spots = t == 1 ? new List<float> { route.Length - 30f } : EvenSpots(route, kinds.Length);
        var stops = PlaceStops(world, route, spots, kinds, 100, t);
        var weather = new LevelWeather
        {
            Birds = t <= 2, Evening = t is 3 or 4, Rain = t >= 5, Waterfall = true, TurningSky = t is 1 or 2,
        };
        var rules = PlaceRules(route, stops, TrainingRules(t), new());
        return Base(new LevelId(LevelMode.Training, t), world, route, stops, rules, weather);
    }

    /// <summary>The rules each training pair teaches (engine start is the start-engine button).</summary>
    public static RuleKind[] TrainingRules(int t) => ((t + 1) / 2) switch
    {
        1 => new[] { RuleKind.SeatBelt },
        2 => new[] { RuleKind.HeadLights, RuleKind.Horn },
        3 => new[] { RuleKind.Wiper, RuleKind.LeftIndicator },
        _ => new[] { RuleKind.Wiper, RuleKind.LeftIndicator, RuleKind.RightIndicator },
    };

    /// <summary>
    /// Works in two numberings: n is the level's own number, used for the route length, the draws
    /// and the level id, while k counts from the first city level and sets weather, stops, rules
    /// and extras.
    /// </summary>
    private static LevelData City(int n)
    {
        var world = Worlds.Get(WorldKind.City);
        // The level's place in the city mode, 1 for the first.
        int k = n - LevelId.LastOffroad;
        var plan = CityRoute(world, n, CityLength(n));
        var route = Rounded(plan, world);
        var weather = CityWeather(k);
        // 3 stops for k = 1 to 5, 4 for 6 to 10, and so on. The last is the final parking added
        // below, so PickSpread is asked for one fewer.
        int stopCount = 3 + (k - 1) / 5;
        var spots = new List<float>();
        foreach (var p in plan.StopSpots)
        {
            // The plan gives stop places as points. They are projected onto the finished curve
            // because its length need not match the grid distances the plan was made from; the
            // distance from the curve itself is not used.
            route.Curve.DistanceTo(p, out float along);
            spots.Add(along);
        }
        spots = PickSpread(spots, stopCount - 1);
        // The final stop lies 8 m before the end of the route. It goes in last, so the spots stay
        // in route order.
        spots.Add(route.Length - 8f);
        var stops = PlaceStops(world, route, spots, CareerKinds(stopCount), 21, n);
        var turnRules = new List<RulePair>();
        foreach (var (junction, left) in plan.Turns)
        {
            route.Curve.DistanceTo(junction, out float at);
            // The player is asked for the indicator 38 m before the corner and checked 10 m past
            // it: a junction at 200 m gives the pair 162 to 210. Pairs that start too early or
            // clash with a stop are dropped later by PlaceRules.
            turnRules.Add(new RulePair(left ? RuleKind.LeftIndicator : RuleKind.RightIndicator, MathF.Round(at - 38f), MathF.Round(at + 10f)));
        }
        int ruleCount = 2 + (k - 1) / 6;
        // Indicator pairs use up the rule count first. With k = 7 the count is 3, so a left and a
        // right turn leave room for one more rule. ChooseRules therefore returns the complete
        // order here, and PlaceRules does the cutting.
        var rules = PlaceRules(route, stops, ChooseRules(AllRules, AllRules.Length, weather), turnRules, ruleCount);
        // Traffic grows by one loop for every second level (3 at k = 1, 8 at k = 10). Timers start
        // at k = 4 with a second at 12, a boost at 8, and a helicopter flies on every third level.
        return Base(new LevelId(LevelMode.City, n), world, route, stops, rules, weather) with
        {
            Traffic = CityTraffic(world, route, 3 + k / 2, n),
            Pickups = CareerPickups(route, stops, rules, k >= 4 ? 1 + (k >= 12 ? 1 : 0) : 0, k >= 8 ? 1 : 0),
            Gliders = k % 3 == 0 ? new[] { Hover(world, route, "helicopter", 45f) } : Array.Empty<Glider>(),
        };
    }

    /// <summary>
    /// Runs on the winter ring, reversed on even days. The day's objective decides the kinds of
    /// stop, the gifts and the traffic, and the level has no rules to obey.
    /// </summary>
    private static LevelData Mission(int d)
    {
        var world = Worlds.Get(WorldKind.Winter);
        var ring = world.Road(CountryWorldBuilder.RingRoad);
        var plan = RingRoute(world, ring, d % 2 == 0, StartAlong(ring, d * 311f), MissionLength(d), 20f, world.LaneOffset);
        var route = Rounded(plan, world);
        var (objective, boxes) = MissionObjectiveOf(d);
        // Days that are purely about boxes have one stop at the end, so no passengers board. The
        // other lists begin with a boarding stop, which PlaceStops needs before it lets anyone
        // off.
        var kinds = objective switch
        {
            OBJECTIVES.collectBoxes or OBJECTIVES.timeAndBoxes => new[] { StopKind.Stop_FinalPark },
            OBJECTIVES.pickSantaAndCollectBoxes => new[] { StopKind.DoorAnimation, StopKind.ParkingSanta },
            OBJECTIVES.timeAndNoHits => new[] { StopKind.DoorAnimation, StopKind.FirstParking, StopKind.ParkingSpot },
            _ => new[] { StopKind.DoorAnimation, StopKind.ParkingSpot },
        };
        var stops = PlaceStops(world, route, EvenSpots(route, kinds.Length), kinds, 200, d);
        var weather = d switch
        {
            1 => new LevelWeather { Birds = true },
            2 => new LevelWeather { FakeFog = true },
            3 => new LevelWeather { Fog = true, Birds = true },
            4 => new LevelWeather { Evening = true, TurningSky = true },
            5 => new LevelWeather { Night = true },
            6 => new LevelWeather { Storm = true, Sticks = true, Lightning = true },
            _ => new LevelWeather { Night = true, FakeFog = true, TurningSky = true },
        };
        var level = Base(new LevelId(LevelMode.Mission, d), world, route, stops, Array.Empty<RulePair>(), weather);
        var gifts = new List<GiftBox>();
        // Two more gifts than the objective asks for, so the player can miss two and still finish.
        // Objectives without boxes get none.
        int giftCount = boxes == 0 ? 0 : boxes + 2;
        for (int i = 0; i < giftCount; i++)
        {
            // Spreads the gifts from 12 % to 90 % of the route. For 5 boxes there are 7 gifts, 13
            // % of the length apart. Math.Max keeps the divisor above zero.
            float at = MathF.Round(route.Length * (0.12f + 0.78f * i / Math.Max(1, giftCount - 1)));
            gifts.Add(new GiftBox(at, i % 2 == 0 ? 1.5f : -1.5f));
        }
        // On days when hits count there are two oncoming vehicles; otherwise one from day 4 on,
        // and none before.
        bool hazards = objective is OBJECTIVES.withOutHit or OBJECTIVES.timeAndNoHits;
        // The mission takes its time limit from the budget Base worked out, so the two values
        // agree. This is why the level is built first and extended here.
        return level with
        {
            Gifts = gifts,
            Traffic = Oncoming(world, route, hazards ? 2 : d >= 4 ? 1 : 0, 200 + d),
            FailVolumes = FindDrops(world, route, stops, 4),
            Gliders = weather.Birds ? Birds(world, route) : Array.Empty<Glider>(),
            Mission = new MissionObjective(objective, level.TimeBudget, boxes),
        };
    }

    /// <summary>Objective and box count of each mission day: the six objectives, and a ten-box Christmas run to end the week.</summary>
    public static (OBJECTIVES Objective, int Boxes) MissionObjectiveOf(int day) => day switch
    {
        1 => (OBJECTIVES.withInTime, 0),
        2 => (OBJECTIVES.withOutHit, 0),
        3 => (OBJECTIVES.collectBoxes, 5),
        4 => (OBJECTIVES.pickSantaAndCollectBoxes, 6),
        5 => (OBJECTIVES.timeAndBoxes, 8),
        6 => (OBJECTIVES.timeAndNoHits, 0),
        _ => (OBJECTIVES.pickSantaAndCollectBoxes, 10),
    };

    /// <summary>
    /// One nearly full lap of the track, begun 10 m along it and 80 m shorter than the centre line,
    /// so that the end does not run over the start.
    /// </summary>
    private static LevelData Bonus()
    {
        var world = Worlds.Get(WorldKind.Track);
        var track = world.Road(TrackWorldBuilder.Track);
        var plan = RingRoute(world, track, false, 10f, track.Centre.Length - 80f, 25f, 0f);
        var route = Rounded(plan, world);
        var stops = new[] { new LevelStop(StopKind.Stop_FinalPark, MathF.Round(route.Length - 10f), 0) };
        var pickups = new List<Pickup>();
        // Gold and gems alternate down the lap, weaving across the track; time and boost items sit between them.
        for (int i = 0; i < 20; i++)
        {
            // Twenty items from 100 m along the route to 150 m before its end; dividing by 19 puts
            // the last exactly there. The side changes after two items, so a gold and the gem
            // after it share a side, 3.5 m off the line.
            float at = MathF.Round(100f + (route.Length - 250f) * i / 19f);
            pickups.Add(new Pickup(i % 2 == 0 ? collectableType.gold : collectableType.gem, at, (i % 4 < 2 ? -1f : 1f) * 3.5f));
        }
        for (int i = 0; i < 4; i++)
        {
            // Four timers, 30 m past 20, 40, 60 and 80 % of the route.
            pickups.Add(new Pickup(collectableType.timer, MathF.Round(route.Length * (0.2f + 0.2f * i) + 30f), 0f));
        }
        for (int i = 0; i < 3; i++)
        {
            // Three boosts, 25 m before 30, 50 and 70 % of the route.
            pickups.Add(new Pickup(collectableType.boaster, MathF.Round(route.Length * (0.3f + 0.2f * i) - 25f), 0f));
        }
        // The three series were added one after another, so sorting by distance merges them into
        // driving order.
        pickups.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var weather = new LevelWeather { TurningSky = true, Birds = true };
        return Base(LevelId.Bonus, world, route, stops, Array.Empty<RulePair>(), weather) with
        {
            Pickups = pickups,
            Gliders = new[] { Hover(world, route, "balloon", 60f) },
        };
    }

    // ---- shared pieces ----

    private static LevelData Base(LevelId id, WorldLayout world, LevelRoute route, IReadOnlyList<LevelStop> stops, IReadOnlyList<RulePair> rules, LevelWeather weather)
    {
        // Position and heading both come from distance 0 of the route, so the bus starts on the
        // line it is to follow.
        var start = route.PointAt(0f);
        // The last stop ends the drive, so the time budget and the checkpoints are measured to it
        // and not to the end of the route. There must be at least one stop, and the list must be
        // in route order.
        float drive = stops[^1].Distance;
        var checkPoints = new List<float>();
        for (float at = 300f; at < drive - 100f; at += 320f)
        {
            // A copy is moved so that the loop's own 320 m steps stay in place when a checkpoint
            // has to give way to a stop.
            float c = at;
            // Slides the checkpoint on in 20 m steps until no stop lies within 25 m. With a stop
            // at 310 m, the one due at 300 m tries 320 m and settles at 340 m.
            while (stops.Any(s => MathF.Abs(s.Distance - c) < 25f))
            {
                c += 20f;
            }
            // A checkpoint that slid to within 60 m of the last stop, or is not more than 100 m
            // past the previous one, is left out.
            if (c < drive - 60f && (checkPoints.Count == 0 || c > checkPoints[^1] + 100f))
            {
                checkPoints.Add(c);
            }
        }
        // Sets the parts shared by all modes. Traffic, pickups, fail volumes and the like are
        // added by the mode's method using a with expression.
        return new LevelData
        {
            Id = id,
            World = world.Kind,
            Start = new LevelStart(new Vector3(Round1(start.X), Round1(start.Y), Round1(start.Z)), Round1(route.HeadingAt(0f))),
            Route = route.Curve.ControlPoints,
            TimeBudget = TimeBudget.For(id.Mode, drive, stops.Count, rules.Count),
            Stops = stops,
            Rules = rules,
            CheckPoints = checkPoints,
            Weather = weather,
        };
    }

    private static float Round1(float v) => MathF.Round(v, 1);

    /// <summary>
    /// Points are rounded to 0.1 before the curve is built, not when the level is stored. Stops and
    /// rules are thus measured on the same rounded points that go into the level, and do not shift
    /// against the saved route.
    /// </summary>
    private static LevelRoute Rounded(RoutePlan plan, WorldLayout world) =>
        new(plan.Points.Select(p => new Vector2(Round1(p.X), Round1(p.Y))).ToList(), world);

    /// <summary>
    /// Wraps the distance into one lap: level 3 asks for 3 × 613 = 1839 m, which on a ring of 1500
    /// m would be 339 m.
    /// </summary>
    private static float StartAlong(WorldRoad road, float along) => along % road.Centre.Length;

    /// <summary>A stretch of a (closed) road, on the lane <paramref name="laneOffset"/> right of its centre, avoiding a start on a bridge.</summary>
    private static RoutePlan RingRoute(WorldLayout world, WorldRoad road, bool reverse, float from, float length, float spacing, float laneOffset)
    {
        // Reversing the points makes distances run the other way and swaps right and left, so a
        // positive lane offset still puts the bus in the right-hand lane of its own direction.
        var curve = reverse ? new RouteCurve(road.Centre.ControlPoints.Reverse().ToList(), road.Centre.IsClosed) : road.Centre;
        float s0 = from;
        // Moves the start on in 30 m steps until both ends of the route are at least 40 m from a
        // bridge. After 40 steps (1200 m) it takes the place reached, near a bridge or not, so the
        // search ends on any road.
        for (int tries = 0; tries < 40 && (NearBridge(world, curve.PointAt(s0), 40f) || NearBridge(world, curve.PointAt(s0 + length), 40f)); tries++)
        {
            s0 += 30f;
        }
        return new RoutePlan(curve.Resample(s0, length, spacing, laneOffset));
    }

    /// <summary>
    /// True if the point is closer than the margin to a bridge's centre segment, seen from above: X
    /// and Z are compared, height is ignored.
    /// </summary>
    private static bool NearBridge(WorldLayout world, Vector2 p, float margin)
    {
        foreach (var b in world.Bridges)
        {
            var a = new Vector2(b.Start.X, b.Start.Z);
            var e = new Vector2(b.End.X, b.End.Z);
            if (RouteCurve.SegmentDistance(p, a, e, out _) < margin)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The first stop boards and the last empties the bus; those between alternate, starting with a
    /// partial unloading. Four stops give DoorAnimation, FirstParking, DoorAnimation, ParkingSpot.
    /// The count must be at least 1.
    /// </summary>
    private static StopKind[] CareerKinds(int count)
    {
        var kinds = new StopKind[count];
        kinds[0] = StopKind.DoorAnimation;
        for (int i = 1; i < count - 1; i++)
        {
            kinds[i] = i % 2 == 1 ? StopKind.FirstParking : StopKind.DoorAnimation;
        }
        kinds[^1] = StopKind.ParkingSpot;
        return kinds;
    }

    /// <summary>The first stop soon after the start, the last near the end, the rest evenly between.</summary>
    private static List<float> EvenSpots(LevelRoute route, int count)
    {
        // A 600 m route would put the first stop at 72 m, which is raised to 90 m. The last is at
        // 575 m, so three stops come to 90, 332.5 and 575.
        float first = Math.Clamp(route.Length * 0.12f, 90f, 200f);
        float last = route.Length - 25f;
        var spots = new List<float>();
        for (int i = 0; i < count; i++)
        {
            // A single stop goes to the last place, which also avoids dividing by zero.
            spots.Add(count == 1 ? last : first + (last - first) * i / (count - 1));
        }
        return spots;
    }

    /// <summary>
    /// Picks evenly by index, not by distance, and returns fewer than asked when two picks meet on
    /// the same candidate or there are no candidates.
    /// </summary>
    private static List<float> PickSpread(List<float> candidates, int count)
    {
        var picked = new List<float>();
        if (candidates.Count == 0)
        {
            return picked;
        }
        for (int i = 0; i < count; i++)
        {
            // The factor 0.85 holds the picks back from the end of the list, away from the final
            // stop that City adds. With 13 candidates and a count of 3, the indexes are 0, 5 and
            // 10.
            int idx = Math.Min(candidates.Count - 1, (int)MathF.Round((candidates.Count - 1) * (count == 1 ? 0f : i / (float)(count - 1)) * 0.85f));
            if (!picked.Contains(candidates[idx]))
            {
                picked.Add(candidates[idx]);
            }
        }
        return picked;
    }

    /// <summary>
    /// Turns spots and kinds, paired by index, into stops, and ends with the shorter list. It keeps
    /// count of the people on board so that no more get off than got on: if 3 board, 1 leaves, 4
    /// board, then the last stop lets off 6.
    /// </summary>
    private static List<LevelStop> PlaceStops(WorldLayout world, LevelRoute route, List<float> spots, StopKind[] kinds, int salt, int n)
    {
        var stops = new List<LevelStop>();
        int onBoard = 0;
        for (int i = 0; i < kinds.Length && i < spots.Count; i++)
        {
            float at = spots[i];
            // Passengers cannot walk to a bus standing on a bridge.
            while (NearBridge(world, route.Curve.PointAt(at), 20f) && at < route.Length - 5f)
            {
                // Moves forward in 10 m steps and gives up within 5 m of the end, so a bridge
                // there cannot keep the loop going.
                at += 10f;
            }
            // Whole metres, and at least about 2 m before the route's end, even after the slide
            // above.
            at = MathF.Round(Math.Min(at, route.Length - 2f));
            int passengers;
            // Boarding is tested before the last-stop case, so training level 1, whose one stop is
            // a DoorAnimation, takes passengers on instead of letting off nobody.
            if (kinds[i] == StopKind.DoorAnimation)
            {
                // Between 2 and 4 passengers: a draw below one third adds 0, below two thirds 1,
                // above that 2.
                passengers = 2 + (int)(Roll(salt, n * 10 + i, 1) * 3f);
                onBoard += passengers;
            }
            else if (i == kinds.Length - 1)
            {
                passengers = onBoard;
                onBoard = 0;
            }
            else
            {
                // Half of those on board get off, rounded down but at least one. This needs a
                // boarding stop earlier in the list, or the count on board would go below zero.
                passengers = Math.Max(1, onBoard / 2);
                onBoard -= passengers;
            }
            stops.Add(new LevelStop(kinds[i], at, passengers));
        }
        return stops;
    }

    /// <summary>
    /// The order carries meaning: ChooseRules reads from the end, so later entries count as taught
    /// more recently. OffroadRulesKnown hands out this very array, so callers must not change it.
    /// </summary>
    private static readonly RuleKind[] AllRules =
    {
        RuleKind.SeatBelt, RuleKind.HeadLights, RuleKind.Horn, RuleKind.Wiper, RuleKind.LeftIndicator, RuleKind.RightIndicator,
    };

    /// <summary>Rules the player has been taught before off-road level <paramref name="n"/>: each block follows a training pair.</summary>
    public static RuleKind[] OffroadRulesKnown(int n) => ((n - 1) / 5) switch
    {
        0 => new[] { RuleKind.SeatBelt },
        1 => new[] { RuleKind.SeatBelt, RuleKind.HeadLights, RuleKind.Horn },
        2 => new[] { RuleKind.SeatBelt, RuleKind.HeadLights, RuleKind.Horn, RuleKind.Wiper, RuleKind.LeftIndicator },
        _ => AllRules,
    };

    /// <summary>
    /// One more rule every four levels, limited to those taught. Level 5 would get 2 but knows one,
    /// so it gets 1; level 6 gets 2 of its 3.
    /// </summary>
    public static int OffroadRuleCount(int n) => Math.Min(OffroadRulesKnown(n).Length, 1 + (n - 1) / 4);

    /// <summary>The weather's own rules first (wiper in rain, head lights in the dark), then the newest taught, then the rest.</summary>
    private static List<RuleKind> ChooseRules(RuleKind[] known, int count, LevelWeather weather)
    {
        // Example: with seat belt, head lights and horn known, a night level with a count of 2
        // gets head lights for the dark, then horn as the newest.
        var order = new List<RuleKind>();
        void Add(RuleKind r)
        {
            // Skips rules not yet taught, so an evening level before head lights are known does
            // not ask for them, and skips those already listed.
            if (known.Contains(r) && !order.Contains(r))
            {
                order.Add(r);
            }
        }
        if (weather.Rain)
        {
            Add(RuleKind.Wiper);
        }
        if (weather.Night || weather.Evening || weather.Fog)
        {
            Add(RuleKind.HeadLights);
        }
        for (int i = known.Length - 1; i >= 0; i--)
        {
            Add(known[i]);
        }
        return order.Take(count).ToList();
    }

    /// <summary>
    /// Lays ask/check pairs where no stop interrupts them and no pair overlaps another. Fixed
    /// pairs (city indicators at their turns) go in first; each wanted rule then takes the first
    /// free window of its share of the route.
    /// </summary>
    private static List<RulePair> PlaceRules(LevelRoute route, IReadOnlyList<LevelStop> stops, IEnumerable<RuleKind> wanted, List<RulePair> fixedPairs, int max = int.MaxValue)
    {
        // Checks must be over 20 m before the last stop.
        float end = stops[^1].Distance - 20f;
        var placed = new List<RulePair>();
        // A window is free if it starts at 15 m or later, no stop lies inside it or within 12 m of
        // it, and it stays 15 m from other pairs. It reads the list as it stands at the call, so
        // each pair placed narrows the choice for the next.
        bool Free(float ask, float check) =>
            ask >= 15f && check <= end
            && !stops.Any(s => s.Distance > ask - 12f && s.Distance < check + 12f)
            && !placed.Any(p => ask < p.Check + 15f && check > p.Ask - 15f);
        foreach (var pair in fixedPairs)
        {
            // A rule is used once per level: of several left turns, the first with a free window
            // gets the pair and the others get none.
            if (placed.Count < max && placed.All(p => p.Rule != pair.Rule) && Free(pair.Ask, pair.Check))
            {
                placed.Add(pair);
            }
        }
        // ToList must run here, before the loop. The query looks at placed, which the loop
        // extends, so a lazy one would change while being used.
        var list = wanted.Where(r => placed.All(p => p.Rule != r)).Take(Math.Max(0, max - placed.Count)).ToList();
        for (int i = 0; i < list.Count; i++)
        {
            // The distance from ask to check cycles through 50, 60 and 70 m by position in the
            // list.
            float gap = 50f + 10f * (i % 3);
            // The seat belt is tried from the start of the drive. Others begin at their share:
            // three rules over 900 m start looking at 0, 300 and 600 m.
            float from = list[i] == RuleKind.SeatBelt ? 15f : end * i / Math.Max(1, list.Count);
            bool done = false;
            for (int pass = 0; pass < 2 && !done; pass++)
            {
                // The first pass searches from the rule's own share to the end in 5 m steps, the
                // second from 15 m, so a window before the share can still be used. A rule that
                // fits in neither pass is left out without an error.
                for (float ask = pass == 0 ? from : 15f; ask + gap <= end; ask += 5f)
                {
                    if (Free(ask, ask + gap))
                    {
                        placed.Add(new RulePair(list[i], MathF.Round(ask), MathF.Round(ask + gap)));
                        done = true;
                        break;
                    }
                }
            }
        }
        // Pairs were added in order of priority; this puts them in the order the bus meets them.
        placed.Sort((a, b) => a.Ask.CompareTo(b.Ask));
        return placed;
    }

    /// <summary>
    /// The weather also steers ChooseRules, and the table fits what has been taught: night first
    /// comes at level 6, when head lights are known, and rain at 11, when the wiper is. The with
    /// clause at the end applies to the whole switch, so each level gets the waterfall.
    /// </summary>
    private static LevelWeather OffroadWeather(int n) => n switch
    {
        1 => new LevelWeather { Birds = true },
        2 => new LevelWeather { Birds = true, TurningSky = true },
        3 => new LevelWeather { Leaves = true, Birds = true },
        4 => new LevelWeather { FakeFog = true },
        5 => new LevelWeather { Evening = true, Leaves = true },
        6 => new LevelWeather { Night = true },
        7 => new LevelWeather { Evening = true, Fog = true },
        8 => new LevelWeather { Sticks = true, Birds = true },
        9 => new LevelWeather { Night = true, FakeFog = true },
        10 => new LevelWeather { Storm = true, Lightning = true, Sticks = true },
        11 => new LevelWeather { Rain = true },
        12 => new LevelWeather { Rain = true, Fog = true },
        13 => new LevelWeather { Evening = true, Leaves = true },
        14 => new LevelWeather { Rain = true, Storm = true, Lightning = true },
        15 => new LevelWeather { Night = true, Rain = true },
        16 => new LevelWeather { Fog = true, FakeFog = true },
        17 => new LevelWeather { Rain = true, Storm = true, Lightning = true, Sticks = true },
        18 => new LevelWeather { Night = true, Fog = true },
        19 => new LevelWeather { Evening = true, Rain = true, Leaves = true },
        _ => new LevelWeather { Night = true, Rain = true, Storm = true, Lightning = true },
    } with { Waterfall = true };

    /// <summary>
    /// Repeats every ten levels. The last case serves multiples of ten: level 10 is night and fog,
    /// while level 20 adds storm and lightning.
    /// </summary>
    private static LevelWeather CityWeather(int k) => (k % 10) switch
    {
        1 => new LevelWeather { TurningSky = true },
        2 => new LevelWeather { Birds = true },
        3 => new LevelWeather { Evening = true },
        4 => new LevelWeather { Rain = true },
        5 => new LevelWeather { Night = true },
        6 => new LevelWeather { Fog = true, FakeFog = true },
        7 => new LevelWeather { Evening = true, Leaves = true },
        8 => new LevelWeather { Night = true, Rain = true },
        9 => new LevelWeather { Storm = true, Rain = true, Lightning = true },
        _ => new LevelWeather { Night = true, Fog = true, Storm = k > 10, Lightning = k > 10 },
    };

    /// <summary>Stretches where the ground beside the road falls away more than 2.5 m get a fail volume along that edge.</summary>
    private static List<FailVolume> FindDrops(WorldLayout world, LevelRoute route, IReadOnlyList<LevelStop> stops, int max)
    {
        // Walks the route once per side in 5 m samples, joining neighbouring samples with a drop
        // into one run. Runs are saved when they end, then the longest are kept.
        var found = new List<FailVolume>();
        float end = stops[^1].Distance;
        foreach (var side in new[] { FailSide.Right, FailSide.Left })
        {
            float sign = side == FailSide.Right ? 1f : -1f;
            // A negative value means that no run is open.
            float runStart = -1f;
            for (float s = 10f; s <= end; s += 5f)
            {
                var p = route.Curve.PointAt(s);
                var right = route.Curve.RightAt(s);
                bool drop = false;
                if (world.TryNearestRoad(p, out var road, out _, out float along))
                {
                    var centre = road.Centre.PointAt(along);
                    float roadY = world.RoadHeight(centre.X, centre.Y);
                    // The route lies a lane offset right of the road's centre, so that offset is
                    // added to carry the left-hand sample past the far edge and its flat margin.
                    // On the right the sample lands correspondingly farther out.
                    var outside = p + right * sign * (road.HalfWidth + world.LaneOffset + WorldLayout.FlatMargin + 4f);
                    drop = roadY - world.SampleHeight(outside.X, outside.Y) > 2.5f;
                }
                // No fail volume begins within 25 m of a stop, and an open run ends there, which
                // leaves the bus room to pull in.
                bool nearStop = stops.Any(st => MathF.Abs(st.Distance - s) < 25f);
                if (drop && !nearStop && runStart < 0f)
                {
                    runStart = s;
                }
                else if ((!drop || nearStop || s + 5f > end) && runStart >= 0f)
                {
                    // Runs under 15 m are ignored. Drops at samples 100 to 120 with 125 clear give
                    // a volume at 100 of length 25. A run still open at the last sample is closed
                    // there too.
                    if (s - runStart >= 15f)
                    {
                        found.Add(new FailVolume(MathF.Round(runStart), side, MathF.Round(s - runStart)));
                    }
                    runStart = -1f;
                }
            }
        }
        // Sorts by length to keep the longest, then puts those back in route order.
        return found.OrderByDescending(f => f.Length).Take(max).OrderBy(f => f.Distance).ToList();
    }

    /// <summary>Vehicles coming the other way in the opposite lane, each stopping at the end of its chain.</summary>
    private static List<TrafficChain> Oncoming(WorldLayout world, LevelRoute route, int count, int n)
    {
        var kinds = new[] { "truck", "tractor", "jeep", "van" };
        var chains = new List<TrafficChain>();
        // The route is one lane offset right of the centre, so twice that to the left is the
        // middle of the opposite lane. It therefore needs a route laid with world.LaneOffset, as
        // the off-road and mission levels have.
        float across = -2f * world.LaneOffset;
        for (int i = 0; i < count; i++)
        {
            // Starting places at 35, 55 and 75 % of the route for the first three vehicles.
            float from = route.Length * (0.35f + 0.2f * i);
            var points = new List<Vector2>();
            for (int k = 0; k <= 8; k++)
            {
                // Points go backwards along the route, which makes the vehicle come towards the
                // bus: up to nine points, 200 m in all, cut off 5 m from the route's start.
                float s = from - 25f * k;
                if (s < 5f)
                {
                    break;
                }
                var p = route.Curve.PointAt(s) + route.Curve.RightAt(s) * across;
                points.Add(new Vector2(Round1(p.X), Round1(p.Y)));
            }
            // A single point gives no direction to drive in, so such a chain is dropped.
            if (points.Count >= 2)
            {
                chains.Add(new TrafficChain(kinds[(n + i) % kinds.Length], points, 5f + i, false));
            }
        }
        return chains;
    }

    private static List<Pickup> CareerPickups(LevelRoute route, IReadOnlyList<LevelStop> stops, IReadOnlyList<RulePair> rules, int timers, int boosts)
    {
        var list = new List<Pickup>();
        float end = stops[^1].Distance;
        void Put(collectableType kind, float fraction)
        {
            float at = end * fraction;
            // Pushes a pickup on in 10 m steps until it is 20 m clear of the stops, but not once
            // it is within 30 m of the last stop.
            while (stops.Any(s => MathF.Abs(s.Distance - at) < 20f) && at < end - 30f)
            {
                at += 10f;
            }
            list.Add(new Pickup(kind, MathF.Round(at), 0f));
        }
        for (int i = 0; i < timers; i++)
        {
            // The first timer goes at 45 % of the drive and the second at 75 %. A third would land
            // beyond the last stop.
            Put(collectableType.timer, 0.45f + 0.3f * i);
        }
        for (int i = 0; i < boosts; i++)
        {
            // The place does not depend on i, so more than one boost would land on the same spot;
            // the callers ask for one at most.
            Put(collectableType.boaster, 0.3f);
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        _ = rules;
        return list;
    }

    private static Glider[] Birds(WorldLayout world, LevelRoute route) => new[] { Hover(world, route, "birds", 28f) };

    /// <summary>Something drifting over the middle of the route: it eases round four points and settles at the first.</summary>
    private static Glider Hover(WorldLayout world, LevelRoute route, string kind, float height)
    {
        var mid = route.PointAt(route.Length * 0.5f);
        var points = new List<Vector3>();
        var orients = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns on a circle of 40 m radius round the route's midpoint, with the height
            // counted from the route there.
            float a = MathF.Tau * i / 4f;
            var p = new Vector3(mid.X + 40f * MathF.Cos(a), mid.Y + height, mid.Z + 40f * MathF.Sin(a));
            points.Add(new Vector3(Round1(p.X), Round1(p.Y), Round1(p.Z)));
            // Faces along the circle, at right angles to the radius: at the first point, east of
            // the middle on X, the heading is towards +Z.
            orients.Add(new Vector3(0f, Round1(LevelRoute.HeadingOf(new Vector2(-MathF.Sin(a), MathF.Cos(a)))), 0f));
        }
        _ = world;
        return new Glider(kind, points, orients, 1f);
    }

    private static TurnHint SharpestTurn(LevelRoute route)
    {
        // Leaves out the first and last 100 m. If the route is shorter than that allows, or has no
        // curve, the midpoint stands in; of equal curves the first wins.
        float best = 0f;
        float at = route.Length * 0.5f;
        for (float s = 100f; s < route.Length - 100f; s += 5f)
        {
            float c = MathF.Abs(route.Curve.CurvatureAt(s, 15f));
            if (c > best)
            {
                best = c;
                at = s;
            }
        }
        // The hint comes 30 m ahead of the curve, to give time to react.
        return new TurnHint(MathF.Round(at - 30f));
    }

    // ---- city ----

    private static readonly Vector2[] Headings = { new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f) };

    /// <summary>
    /// A drive through the street grid in the right-hand lane: straight on more often than not,
    /// never back the way it came or along a street twice, starting and ending mid-block.
    /// </summary>
    private static RoutePlan CityRoute(WorldLayout world, int n, float length)
    {
        int last = CityWorldBuilder.StreetCount - 1;
        // The 95 m are the two part-blocks at the ends, 45 m before the first junction and 50 m
        // after the last; the rest is divided into whole blocks, at least two.
        int legCount = Math.Max(2, (int)MathF.Round((length - 95f) / CityWorldBuilder.StreetSpacing));
        var legs = new List<(int I, int J, int H)>();
        // A walk can corner itself; try a few more walks until one is long enough.
        for (int attempt = 0; attempt < 40 && legs.Count < legCount + 1; attempt++)
        {
            // The factor 64 is larger than the 40 attempts, so two levels do not try the same
            // walks.
            var tryLegs = CityWalk(n * 64 + attempt, legCount);
            if (tryLegs.Count > legs.Count)
            {
                // Keeps the longest walk so far, so if none reaches full length the level still
                // gets the best one found, with a shorter route.
                legs = tryLegs;
            }
        }
        // The final leg leaves the last junction for mid-block, in a direction with a street ahead.
        bool Inside(int a, int b) => a >= 0 && a <= last && b >= 0 && b <= last;
        var (li, lj, lh) = legs[^1];
        int endH = lh;
        // Tries straight on, then right, then left: adding 1 to a heading's index turns right,
        // adding 3 turns left.
        foreach (int nh in new[] { lh, (lh + 1) % 4, (lh + 3) % 4 })
        {
            if (Inside(li + (int)Headings[nh].X, lj + (int)Headings[nh].Y))
            {
                endH = nh;
                break;
            }
        }

        float lane = world.LaneOffset;
        var plan = new RoutePlan(new List<Vector2>());
        Vector2 J(int a, int b) => new(CityWorldBuilder.StreetCoordinate(a), CityWorldBuilder.StreetCoordinate(b));
        // Offset to the right-hand lane: heading (1, 0) gives (0, lane).
        Vector2 R(Vector2 d) => new Vector2(-d.Y, d.X) * lane;
        var d0 = Headings[legs[0].H];
        var j0 = J(legs[0].I, legs[0].J);
        // Two lead-in points, 45 and 23 m before the first junction.
        for (float t = -45f; t < -6f; t += 22f)
        {
            plan.Points.Add(j0 + d0 * t + R(d0));
        }
        for (int k = 0; k < legs.Count; k++)
        {
            var here = J(legs[k].I, legs[k].J);
            var dIn = Headings[legs[k].H];
            var dOut = Headings[k + 1 < legs.Count ? legs[k + 1].H : endH];
            if (dIn == dOut)
            {
                plan.Points.Add(here + R(dIn));
            }
            else
            {
                // A corner gets a point 6 m before and 6 m after the junction, each in its own
                // lane, and none at the centre, so the curve rounds it off.
                plan.Points.Add(here - dIn * 6f + R(dIn));
                plan.Points.Add(here + dOut * 6f + R(dOut));
                // The sum of both offsets is where the incoming and outgoing lanes cross. The flag
                // is true for a left turn: from (1, 0) to (0, -1), for instance.
                plan.Turns.Add((here + R(dIn) + R(dOut), dOut == new Vector2(dIn.Y, -dIn.X)));
            }
            // Points at 25, 50 and 75 m between junctions; after the last junction the route ends
            // at 50 m.
            float until = k + 1 < legs.Count ? 94f : 50f;
            for (float t = 25f; t <= until; t += 25f)
            {
                plan.Points.Add(here + dOut * t + R(dOut));
            }
            if (k + 1 < legs.Count)
            {
                // Offers the middle of each full block as a stop. The last part-block is left out
                // because City places the final stop there itself.
                plan.StopSpots.Add(here + dOut * 50f + R(dOut));
            }
        }
        return plan;
    }

    /// <summary>
    /// Returns the junctions in driving order, each with the heading on which it is reached. The
    /// result has up to legCount + 1 entries, and fewer when the walk gets stuck.
    /// </summary>
    private static List<(int I, int J, int H)> CityWalk(int salt, int legCount)
    {
        int last = CityWorldBuilder.StreetCount - 1;
        // Draws a junction away from the grid's border, so there is a street to arrive by.
        int i = 1 + (int)(Roll(21, salt, 1) * (last - 1));
        int j = 1 + (int)(Roll(21, salt, 2) * (last - 1));
        int h = (int)(Roll(21, salt, 3) * 4f);
        var legs = new List<(int I, int J, int H)>();
        var used = new HashSet<(int, int, int, int)>();
        bool Inside(int a, int b) => a >= 0 && a <= last && b >= 0 && b <= last;
        // The start leg runs from mid-block into junction (i, j); each next leg leaves a junction.
        if (!Inside(i - (int)Headings[h].X, j - (int)Headings[h].Y))
        {
            h = (h + 2) % 4;
        }
        legs.Add((i, j, h));
        for (int step = 0; step < legCount; step++)
        {
            var (ci, cj, ch) = legs[^1];
            // Straight on is the first choice half of the time, right and left a quarter each. The
            // others follow as fallbacks, and turning back is not among them.
            int[] options = Roll(22, salt * 100 + step, 4) < 0.5f ? new[] { ch, (ch + 1) % 4, (ch + 3) % 4 } : Roll(22, salt * 100 + step, 5) < 0.5f
                ? new[] { (ch + 1) % 4, ch, (ch + 3) % 4 }
                : new[] { (ch + 3) % 4, ch, (ch + 1) % 4 };
            bool moved = false;
            foreach (int nh in options)
            {
                int ni = ci + (int)Headings[nh].X;
                int nj = cj + (int)Headings[nh].Y;
                // Smaller coordinates come first, so a street has the same key in both directions:
                // going from (2, 3) to (1, 3) or back gives (1, 3, 2, 3).
                var edge = (Math.Min(ci, ni), Math.Min(cj, nj), Math.Max(ci, ni), Math.Max(cj, nj));
                if (Inside(ni, nj) && !used.Contains(edge))
                {
                    used.Add(edge);
                    legs.Add((ni, nj, nh));
                    moved = true;
                    break;
                }
            }
            if (!moved)
            {
                // Dead end: the short walk is returned as it is, and CityRoute tries another.
                break;
            }
        }
        return legs;
    }

    /// <summary>Loops round the blocks nearest the route, taken in order of closeness.</summary>
    private static List<TrafficChain> CityTraffic(WorldLayout world, LevelRoute route, int count, int n)
    {
        var kinds = new[] { "car", "taxi", "van", "car", "bus" };
        var scored = new List<(float Score, int Index)>();
        for (int i = 0; i < world.TrafficLoops.Count; i++)
        {
            var loop = world.TrafficLoops[i];
            // Corners 0 and 2 are opposite each other, so their midpoint is the middle of the
            // block.
            var centre = (loop[0] + loop[2]) * 0.5f;
            float d = route.Curve.DistanceTo(centre, out _);
            // Adds up to 30 m by chance, so loops at similar distances change places from level to
            // level while far ones stay behind.
            scored.Add((d + 30f * Roll(23, n * 50 + i, 6), i));
        }
        scored.Sort((a, b) => a.Score.CompareTo(b.Score));
        var chains = new List<TrafficChain>();
        for (int k = 0; k < count && k < scored.Count; k++)
        {
            var loop = world.TrafficLoops[scored[k].Index];
            // The starting corner moves on with level and place in the list, so neighbouring loops
            // do not all begin at the same corner. The order round the block is kept.
            int startCorner = (n + k) % 4;
            var points = new List<Vector2>();
            for (int c = 0; c < 4; c++)
            {
                points.Add(loop[(startCorner + c) % 4]);
            }
            // The kind also rotates with level and place; car stands twice in the list and so
            // comes up twice in five.
            chains.Add(new TrafficChain(kinds[(n + k) % kinds.Length], points, 6f + (k % 3), true));
        }
        return chains;
    }
}
