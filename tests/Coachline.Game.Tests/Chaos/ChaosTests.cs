/*
 * Plays the game at random against an in-memory host and stops at the first broken rule. The test
 * builds the host, asks Visits for a shuffled list of scenes, and loads the next one after each
 * block of EventsPerVisit events. Each event is one roll of the random generator that ends in a
 * click, a held key or a wait, after which Check inspects the host. Note keeps the latest events
 * in a short queue, which Check prints so that a failure tells how it came about. The host's state
 * is reached through statics such as EventSystem.Current and PlayerPrefs, and xUnit does not run
 * tests of one collection beside each other.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Analytics;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Chaos;

/// <summary>
/// Random play: clicks on the widgets a scene shows (and now and then anywhere), keys and waits, in
/// every registered scene of the game and in the gallery and the drive scene, with every gameplay mode
/// entered as the menu enters it. After every event: no error caught by the guard, no negative balance,
/// and exactly one mode flag on while a gameplay scene runs. The short form runs in CI; set
/// COACHLINE_CHAOS_EVENTS (and COACHLINE_CHAOS_SEED) for a soak run.
/// </summary>
[Collection("Host")]
public sealed class ChaosTests
{
    /// <summary>
    /// With 150 events per visit, the short form makes 1500 / 150 = 10 visits.
    /// </summary>
    private const int ShortFormEvents = 1500;
    private const int EventsPerVisit = 150;

    /// <summary>
    /// A field called plain Keys would hide the Keys class that Check reads its balances through.
    /// </summary>
    private static readonly Key[] Keys_ =
    [
        Key.W, Key.S, Key.A, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.R, Key.C, Key.H,
        Key.L, Key.Q, Key.E, Key.B, Key.P, Key.Escape, Key.Enter,
    ];

    /// <summary>A visit: the scene to load and, for a gameplay scene, the level the menu would choose.</summary>
    private sealed record Visit(string Scene, LevelId? Level);

    [Fact]
    public void Random_clicks_keys_and_waits_across_the_scenes_find_no_guard_error_no_negative_balance_and_one_mode_flag()
    {
        // EnvInt gives null for a missing, unreadable, zero or negative value, so such a setting
        // falls back to the default.
        int events = EnvInt("COACHLINE_CHAOS_EVENTS") ?? ShortFormEvents;
        int seed = EnvInt("COACHLINE_CHAOS_SEED") ?? 20261225;
        // One generator picks the levels, the visit order and the events, so adding or removing a
        // call to it changes the whole run that a given seed produces.
        var rng = new Random(seed);
        using var host = new GameHost(new HostOptions
        {
            Store = new MemoryPrefsStore(),
            Seed = seed,
            Network = NetworkMode.Online,
            GameAssemblies = GameScenes.Assemblies,
        });
        // The services, the ad overlay and the scenes are in place before event 0 loads the first
        // scene.
        host.SetService<IAnalyticsSink>(new MemoryAnalyticsSink());
        host.SetService(Coachline.VehicleKit.InputBindings.CreateDefault());
        AdOverlayCanvas.Create(SimulatedAdNetwork.Install(host, new SimulatedAdSettings { VideoLengthSeconds = 1f }));
        SaveNotice.Create();
        GameScenes.RegisterAll(host);

        var visits = Visits(host, rng);
        var recent = new Queue<string>();
        var scenesSeen = new SortedSet<string>(StringComparer.Ordinal);
        int clicks = 0, keys = 0, waits = 0;
        for (int e = 0; e < events; e++)
        {
            // Event 0 loads visits[0], event 150 loads visits[1] and so on; the modulo starts the
            // list again when a soak run outlasts it.
            if (e % EventsPerVisit == 0)
            {
                var visit = visits[e / EventsPerVisit % visits.Count];
                // The level is selected before the load because two visits can share a scene:
                // scene 2 appears once for training and once for off-road.
                if (visit.Level is { } level)
                {
                    Career.Stored.Select(level);
                }
                host.LoadSceneNow(visit.Scene);
                host.RunFrame();
                Note(recent, $"load {visit.Scene} {visit.Level}");
            }
            // Rolls 0–59 try a widget, 60–69 click anywhere, 70–84 hold a key and 85–99 wait. When
            // ClickWidget finds nothing to click it returns false, and the same roll falls through
            // to the click anywhere.
            int roll = rng.Next(100);
            if (roll < 60 && ClickWidget(host, rng, out string what))
            {
                clicks++;
                Note(recent, "click " + what);
            }
            else if (roll < 70)
            {
                var at = new Vector2(rng.Next(Screen.Width), rng.Next(Screen.Height));
                EventSystem.Current?.PressAt(at);
                host.RunFrame();
                // The event system is read again because the frame in between may have changed the
                // scene. With none present the press or release is skipped, yet the event still
                // counts as a click.
                EventSystem.Current?.ReleaseAt(at);
                host.RunFrame();
                clicks++;
                Note(recent, FormattableString.Invariant($"click at {at.X},{at.Y}"));
            }
            else if (roll < 85)
            {
                var key = Keys_[rng.Next(Keys_.Length)];
                // The upper bound is exclusive, so a key stays down for 1 to 39 frames; the extra
                // frame after the release lets the scene run once with the key up.
                int hold = rng.Next(1, 40);
                host.Input.ScriptKey(key, true);
                host.RunFrames(hold);
                host.Input.ScriptKey(key, false);
                host.RunFrame();
                keys++;
                Note(recent, $"key {key} for {hold} frames");
            }
            else
            {
                int frames = rng.Next(1, 90);
                host.RunFrames(frames);
                waits++;
                Note(recent, $"wait {frames} frames");
            }
            // Records the active scene's name, which need not be the visit's scene, since a click
            // may lead elsewhere.
            scenesSeen.Add(SceneName(host));
            Check(host, e, seed, recent);
        }
        // Each event goes through exactly one branch, so the three counters must add up to the
        // number of events.
        Assert.True(clicks + keys + waits == events);
        // Every visit's scene was reached (a game scene may have moved on by itself since).
        foreach (var v in visits.Take(Math.Max(1, events / EventsPerVisit)))
        {
            Assert.Contains(host.FindScene(v.Scene)!.Name, scenesSeen);
        }
    }

    /// <summary>Every registered game scene below the tool range, each gameplay mode as its own visit, then the gallery and the drive scene.</summary>
    private static List<Visit> Visits(GameHost host, Random rng)
    {
        var visits = new List<Visit>();
        // The lowest build index comes first in the list, and the shuffle below relies on that to
        // keep it there.
        foreach (var s in host.RegisteredScenes.OrderBy(s => s.BuildIndex))
        {
            string index = s.BuildIndex.ToString(CultureInfo.InvariantCulture);
            switch (s.BuildIndex)
            {
                case 2:
                    visits.Add(new Visit(index, new LevelId(LevelMode.Training, rng.Next(1, LevelId.LastTraining + 1))));
                    visits.Add(new Visit(index, new LevelId(LevelMode.Offroad, rng.Next(1, LevelId.LastOffroad + 1))));
                    break;
                case 3:
                    // City levels are numbered from FirstCity rather than 1; the + 1 makes the
                    // last level reachable, as Next excludes its upper bound.
                    visits.Add(new Visit(index, new LevelId(LevelMode.City, rng.Next(LevelId.FirstCity, LevelId.LastCity + 1))));
                    break;
                case 4:
                    visits.Add(new Visit(index, new LevelId(LevelMode.Mission, rng.Next(1, LevelId.LastMission + 1))));
                    break;
                case 5:
                    visits.Add(new Visit(index, LevelId.Bonus));
                    break;
                // The gameplay scenes 2 to 5 are taken by the cases above. An index of 100 or more
                // matches no case and gets no visit.
                case < 100:
                    visits.Add(new Visit(index, null));
                    break;
            }
        }
        visits.Add(new Visit("gallery", null));
        visits.Add(new Visit("drive", null));
        // Shuffle all but the first (the splash, as every app run starts).
        for (int i = visits.Count - 1; i > 1; i--)
        {
            int j = rng.Next(1, i + 1);
            (visits[i], visits[j]) = (visits[j], visits[i]);
        }
        return visits;
    }

    /// <summary>
    /// Returns false without running a frame or drawing a random number when there is nothing to
    /// click, so the caller can use the event for something else.
    /// </summary>
    private static bool ClickWidget(GameHost host, Random rng, out string what)
    {
        what = "";
        var es = EventSystem.Current;
        if (es == null)
        {
            return false;
        }
        var candidates = new List<(GameObject Go, Vector2 Centre)>();
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            var handler = go.GetComponent<PointerHandler>();
            var rt = go.GetComponent<RectTransform>();
            // A candidate must be able to take a pointer at this moment: active, enabled,
            // accepting input and placed on a canvas.
            if (handler == null || rt == null || !go.ActiveInHierarchy || !handler.IsActiveAndEnabled || !handler.AcceptsPointer || rt.Canvas == null)
            {
                continue;
            }
            // The click lands on the centre, so a widget whose centre is off the screen is passed
            // over even if a part of it shows.
            var centre = rt.ScreenRect.Center;
            if (centre.X < 0 || centre.Y < 0 || centre.X >= Screen.Width || centre.Y >= Screen.Height)
            {
                continue;
            }
            candidates.Add((go, centre));
        }
        if (candidates.Count == 0)
        {
            return false;
        }
        var (target, at) = candidates[rng.Next(candidates.Count)];
        // The path is read before the press, because the click may remove the widget or its scene.
        what = target.Transform.GetPath();
        es.PressAt(at);
        host.RunFrame();
        es.ReleaseAt(at);
        host.RunFrame();
        return true;
    }

    private static void Check(GameHost host, int e, int seed, Queue<string> recent)
    {
        string where = $"after event {e} (seed {seed}) in scene {SceneName(host)}; last events: {string.Join(" | ", recent)}";
        if (host.CaughtErrors.Count > 0)
        {
            Assert.Fail($"the guard caught an error {where}: {host.CaughtErrors.All[0].Text}");
        }
        Assert.True(PlayerPrefs.GetInt(Keys.Coins) >= 0, $"Coins is {PlayerPrefs.GetInt(Keys.Coins)} {where}");
        Assert.True(PlayerPrefs.GetInt(Keys.Daimonds) >= 0, $"Daimonds is {PlayerPrefs.GetInt(Keys.Daimonds)} {where}");
        // Goes by the scene that is active now, not by the visit, so a gameplay scene entered
        // through a menu click is checked too. No flag on fails just as two do.
        int scene = SceneManager.GetActiveScene().BuildIndex;
        if (scene is >= 2 and <= 5)
        {
            var on = ModeFlags.ReadOrder.Where(ModeFlags.IsOn).ToArray();
            Assert.True(on.Length == 1, $"mode flags on: [{string.Join(", ", on)}] {where}");
        }
    }

    private static string SceneName(GameHost host) => host.ActiveScene.Name;

    /// <summary>
    /// Holds at most 12 entries: the thirteenth pushes out the oldest, which keeps the failure
    /// message readable in a long run.
    /// </summary>
    private static void Note(Queue<string> recent, string what)
    {
        recent.Enqueue(what);
        if (recent.Count > 12)
        {
            recent.Dequeue();
        }
    }

    private static int? EnvInt(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : null;
}
